#!/usr/bin/env bash
# Plays each tower's script in a virtual 1280 x 720 window (Release build) and keeps the pictures.
#   tests/scripts/run-towers.sh [OUT]     pictures in OUT/shots (default /tmp/mazeward-towers)
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="${1:-/tmp/mazeward-towers}"
mkdir -p "$out/shots"
status=0
for script in "$root"/tests/scripts/tower-*.txt; do
  name="$(basename "$script" .txt)"
  ok=""
  # A virtual display started at the same moment as another one can lose the race for its number: try again.
  for _ in 1 2 3; do
    rm -rf "$out/data-$name"
    if (cd "$out" && xvfb-run -a -s "-screen 0 1280x720x24" \
        dotnet run --no-build --project "$root/src/Mazeward.Desktop" -c Release -- \
        --scene Level_C1_01 --auto-waves --money 5000 --seed 1 --seconds 40 --report \
        --data-dir "$out/data-$name" --input-script "$script" >"$out/$name.log" 2>&1); then ok=1; break; fi
    grep -q "Failed to open display" "$out/$name.log" || break
  done
  if [ -z "$ok" ]; then
    echo "$name: the run failed (see $out/$name.log)" >&2
    status=1
    continue
  fi
  errors=$(tail -n 1 "$out/$name.log" | sed -n 's/.*"errors":\([0-9]*\).*/\1/p')
  echo "$name: errors ${errors:-?}"
  [ "${errors:-1}" = "0" ] || status=1
done
exit $status
