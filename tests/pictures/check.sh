#!/usr/bin/env bash
# The picture check: renders a few fixed scenes in a virtual 1280 x 720 window, with a fixed seed and
# without anti-aliasing and with the timed reward's clock on a closed local port (so its "No connection" mark
# shows whatever the network), and compares each with its reference PNG beside this script. Moving things
# (the menu's walker, the first wave's enemies, the frame-rate text) differ a little between runs, so a
# scene passes while fewer than its share of pixels differ by more than the fuzz.
#   tests/pictures/check.sh            compare (needs a Release build of src/Mazeward.Desktop)
#   tests/pictures/check.sh --update   write new references from the current drawing
set -euo pipefail
cd "$(dirname "$0")/../.."
refs=tests/pictures/references
work="$(mktemp -d /tmp/mazeward-pictures.XXXXXX)"
trap 'rm -rf "$work"' EXIT
fuzz=10%

# name | seconds | most differing pixels | options
scenes=(
  "menu|5|5000|"
  "level-idle|3|3000|--scene Level_C1_01"
  "level-wave|8|14000|--scene Level_C1_01 --auto-waves"
)

shoot() { # name seconds options...
  local name=$1 seconds=$2; shift 2
  # A virtual display started at the same moment as another one can lose the race for its number: try again.
  for _ in 1 2 3; do
    rm -rf "$work/data-$name"
    if xvfb-run -a -s "-screen 0 1280x720x24" \
      dotnet run --no-build --project src/Mazeward.Desktop -c Release -- \
      --seconds "$seconds" --seed 1 --msaa off --time-server http://127.0.0.1:9/ --data-dir "$work/data-$name" --screenshot "$work/$name.png" "$@" >"$work/$name.log" 2>&1 \
      && [ -s "$work/$name.png" ]; then
      return 0
    fi
  done
  return 1
}

status=0
for entry in "${scenes[@]}"; do
  IFS='|' read -r name seconds limit options <<<"$entry"
  # shellcheck disable=SC2086
  if ! shoot "$name" "$seconds" $options || [ ! -s "$work/$name.png" ]; then
    echo "picture $name: the game saved no picture" >&2
    cat "$work/$name.log" >&2
    status=1
    continue
  fi
  if [ "${1:-}" = "--update" ]; then
    cp "$work/$name.png" "$refs/$name.png"
    echo "picture $name: reference written"
    continue
  fi
  differing=$(compare -metric AE -fuzz "$fuzz" "$refs/$name.png" "$work/$name.png" "$work/$name-diff.png" 2>&1 >/dev/null || true)
  differing=${differing%% *}
  if [[ "$differing" =~ ^[0-9.e+]+$ ]] && awk -v d="$differing" -v l="$limit" 'BEGIN { exit !(d <= l) }'; then
    echo "picture $name: $differing pixels differ (at most $limit)"
  else
    mkdir -p /tmp/mazeward-picture-failures
    cp "$work/$name.png" "$work/$name-diff.png" /tmp/mazeward-picture-failures/ 2>/dev/null || true
    echo "picture $name: $differing pixels differ, more than $limit (see /tmp/mazeward-picture-failures)" >&2
    status=1
  fi
done
exit $status
