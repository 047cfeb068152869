#!/usr/bin/env bash
# Kill test for the save files: the game is killed (SIGKILL, through strace's fault injection) at each
# system call it makes on a save file or its temporary file during a save - the create, every write, the
# flush to disk, the close and the rename - and afterwards both save files must be readable: the
# previous one or the new one, never neither. Deterministic: the kill comes at the N-th such call, not
# after a delay. Needs strace. Takes a minute or two; run it after changing how files are written.
#
#   bench/kill-test.sh            # from the repository root
set -euo pipefail
cd "$(dirname "$0")/.."
command -v strace >/dev/null || { echo "kill-test: strace is needed (apt-get install strace)"; exit 2; }

dotnet build src/Mazeward.Desktop -c Release -v quiet --nologo >/dev/null
dotnet build bench/Mazeward.Bench -c Release -v quiet --nologo >/dev/null
GAME=src/Mazeward.Desktop/bin/Release/net10.0/Mazeward
READ="dotnet bench/Mazeward.Bench/bin/Release/net10.0/Mazeward.Bench.dll readsave"
WORK=$(mktemp -d /tmp/mazeward-kill-test.XXXXXX)
trap 'rm -rf "$WORK"' EXIT
# The level runs unattended; the seed is left at its first break, the trials continue it and play on
# through the next break (a snapshot and a profile save) but not to the level's end.
ARGS=(--headless --scene Level_C1_01 --auto-waves)

"$GAME" "${ARGS[@]}" --seconds 40 --data-dir "$WORK/seed" >/dev/null 2>&1
$READ "$WORK/seed/game.dat" "$WORK/seed/hdata.dat" >/dev/null || { echo "kill-test: the seed run left no readable saves"; exit 1; }

# One untouched run lists the calls the game makes on each save file: every one of them is a kill point.
SECONDS_ON=50
trials=0; killed=0; failed=0
for file in game.dat hdata.dat; do
  probe="$WORK/probe-$file"
  cp -r "$WORK/seed" "$probe"
  strace -f -qq -o "$WORK/calls-$file" -P "$probe/$file.tmp" -P "$probe/$file" \
    "$GAME" "${ARGS[@]}" --seconds $SECONDS_ON --data-dir "$probe" >/dev/null 2>&1
  cmp -s "$probe/$file" "$WORK/seed/$file" && { echo "kill-test: no save of $file in the window"; exit 1; }
  $READ "$probe/game.dat" "$probe/hdata.dat" >/dev/null || { echo "kill-test: an untouched run left $file unreadable"; exit 1; }
  echo "$file: untouched run wrote a new, readable file"
  calls=$(sed -E 's/^[0-9]+ +//' "$WORK/calls-$file" | grep -oE '^[a-z0-9_]+\(' | tr -d '(' | sort | uniq -c | awk '{print $2":"$1}')
  for entry in $calls; do
    call=${entry%%:*}; count=${entry##*:}
    [ "$count" -gt 6 ] && count=6
    for n in $(seq 1 "$count"); do
      dir="$WORK/t-$file-$call-$n"
      cp -r "$WORK/seed" "$dir"
      rc=$( { strace -f -qq -o /dev/null -P "$dir/$file.tmp" -P "$dir/$file" -e trace="$call" \
        -e inject="$call":signal=KILL:when="$n" "$GAME" "${ARGS[@]}" --seconds $SECONDS_ON --data-dir "$dir" >/dev/null 2>&1; echo $?; } 2>/dev/null )
      trials=$((trials + 1))
      [ $rc -eq 137 ] && killed=$((killed + 1))
      if out=$($READ "$dir/game.dat" "$dir/hdata.dat" 2>&1); then verdict="ok"; else verdict="FAILED"; failed=$((failed + 1)); fi
      left=$(cmp -s "$dir/$file" "$WORK/seed/$file" && echo previous || echo new)
      printf '%-9s %-10s #%d  %-8s %-8s %s\n' "$file" "$call" "$n" "$([ $rc -eq 137 ] && echo killed || echo "exit $rc")" "$left" "$verdict"
      [ "$verdict" = ok ] || echo "$out" | sed 's/^/    /'
      rm -rf "$dir"
    done
  done
done
echo "kill-test: $trials runs, $killed killed during a save, $failed left a save file unreadable"
[ $failed -eq 0 ] && [ $killed -gt 0 ]
