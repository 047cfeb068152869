#!/usr/bin/env bash
# The game's speed, case by case in one run: the main menu, the idle first level and 500 enemies with 100
# turrets in a 1280 x 720 window (under Xvfb when there is no display), and 1,000 and 2,000 enemies with 100
# turrets headless. Prints each case's figures from the run report and the ratios the goals are stated in.
#   bench/perf.sh            one round
#   ROUNDS=3 bench/perf.sh   three interleaved rounds, each figure the median of the rounds
#   SECONDS_PER_CASE=30      seconds per case (default 20; the window's stress case runs at least 60, since
#                            the first 120 frames are not counted and a slow window needs time to get past them)
set -euo pipefail

cd "$(dirname "$0")/.."
rounds="${ROUNDS:-1}"
seconds="${SECONDS_PER_CASE:-20}"
level="Level_C1_01"
work="$(mktemp -d /tmp/mazeward-perf.XXXXXX)"
trap 'rm -rf "$work"' EXIT

dotnet build src/Mazeward.Desktop -c Release --nologo -v quiet >/dev/null
game=(dotnet src/Mazeward.Desktop/bin/Release/net10.0/Mazeward.dll)
window=()
if [ -z "${DISPLAY:-}" ]; then window=(xvfb-run -a -s "-screen 0 1280x720x24"); fi

# A fresh build has not parsed its content yet: one short run writes the content cache a player's first start
# writes, so every case starts as a player's later starts do.
"${game[@]}" --headless --seconds 0 --data-dir "$work/warm-up" >/dev/null 2>&1 || true

# name | window or headless | options
cases=(
  "menu|window|"
  "idle level|window|--scene $level"
  "stress 500,100|window|--scene $level --stress 500,100"
  "stress 1000,100|headless|--scene $level --stress 1000,100"
  "stress 2000,100|headless|--scene $level --stress 2000,100"
)

for round in $(seq 1 "$rounds"); do
  for i in "${!cases[@]}"; do
    IFS='|' read -r name mode options <<<"${cases[$i]}"
    data="$work/data-$i-$round"
    # shellcheck disable=SC2206
    run_seconds="$seconds"
    if [ "$mode" = window ] && [[ "$options" == *--stress* ]] && [ "$run_seconds" -lt 60 ]; then run_seconds=60; fi
    args=(--seconds "$run_seconds" --seed 1 --report --data-dir "$data" $options)
    # A virtual display started at the same moment as another one can lose the race for its number: try again.
    for _ in 1 2 3; do
      rm -rf "$data"
      if [ "$mode" = headless ]; then
        "${game[@]}" --headless "${args[@]}" 2>/dev/null | grep -E '^\{' | tail -n 1 >"$work/$i-$round.json" || true
      else
        "${window[@]}" "${game[@]}" "${args[@]}" 2>/dev/null | grep -E '^\{' | tail -n 1 >"$work/$i-$round.json" || true
      fi
      [ -s "$work/$i-$round.json" ] && break
    done
  done
done

python3 - "$work" "$rounds" "${cases[@]}" <<'EOF'
import json, os, statistics, sys
work, rounds, cases = sys.argv[1], int(sys.argv[2]), sys.argv[3:]
keys = ["frameMsMedian", "frameMsP99", "simMsMedian", "simMsP99", "drawMsMedian", "drawCalls", "triangles", "bytesPerFrame", "firstFrameMs"]
figures = {}
for i, case in enumerate(cases):
    name, mode, _ = case.split("|", 2)
    runs = []
    for r in range(1, rounds + 1):
        path = os.path.join(work, f"{i}-{r}.json")
        text = open(path).read().strip() if os.path.exists(path) else ""
        if text: runs.append(json.loads(text))
    row = {}
    for k in keys:
        values = [run[k] for run in runs if isinstance(run.get(k), (int, float))]
        if values: row[k] = statistics.median(values)
    figures[name] = row
    shown = "  ".join(f"{k}={row[k]:.3f}" if isinstance(row[k], float) else f"{k}={row[k]}" for k in keys if k in row)
    fps = f"  fps={1000.0 / row['frameMsMedian']:.1f}" if row.get("frameMsMedian") else ""
    if not runs: print(f"{name:<17} {mode:<8} no report")
    elif not row: print(f"{name:<17} {mode:<8} no figures: the run ended within the 120 warm-up frames")
    else: print(f"{name:<17} {mode:<8} {shown}{fps}")

def ratio(a, b, key):
    x, y = figures.get(a, {}).get(key), figures.get(b, {}).get(key)
    return x / y if x and y else None

print()
r = ratio("stress 500,100", "idle level", "frameMsMedian")
if r: print(f"window frame, 500 enemies / idle level: {r:.2f} (goal <= 1.5)")
s = figures.get("stress 500,100", {}).get("frameMsMedian")
if s: print(f"window, 500 enemies: {1000.0 / s:.1f} fps (goal >= 60)")
h = figures.get("stress 1000,100", {})
if h.get("simMsMedian"): print(f"headless 1,000 enemies: simulation median {h['simMsMedian']:.2f} ms (goal < 2), p99 {h.get('simMsP99', 0):.2f} ms (goal < 4)")
r = ratio("stress 2000,100", "stress 1000,100", "simMsMedian")
if r: print(f"simulation, 2,000 / 1,000 enemies: {r:.2f} (goal <= 2.2)")
f = figures.get("menu", {}).get("firstFrameMs")
if f: print(f"first frame (the start scene's logo) {f:.0f} ms after the process started (goal <= 500)")
w = [figures.get(n, {}).get("bytesPerFrame") for n in ("menu", "idle level", "stress 500,100")]
if all(isinstance(x, (int, float)) for x in w): print("window, bytes allocated per frame: menu {:.1f}, idle level {:.1f}, 500 enemies {:.1f} (goal 0)".format(*w))
hb = [figures.get(n, {}).get("bytesPerFrame") for n in ("stress 1000,100", "stress 2000,100")]
if all(isinstance(x, (int, float)) for x in hb): print("headless, bytes allocated per frame: 1,000 enemies {:.1f}, 2,000 enemies {:.1f} (goal 0)".format(*hb))

# One line that says whether this run met every goal. The window is held to the display's 60 Hz, so a frame
# rate within a hundredth of it counts as 60 (16.67 ms is 59.99 fps).
def met(value, test): return value is not None and test(value)
stress, idle = figures.get("stress 500,100", {}), figures.get("idle level", {})
goals = {
    "window 500 enemies / idle <= 1.5": met(ratio("stress 500,100", "idle level", "frameMsMedian"), lambda v: v <= 1.5),
    "window 500 enemies >= 60 fps": met(stress.get("frameMsMedian"), lambda v: 1000.0 / v >= 60 * 0.99),
    "headless 1,000 median < 2 ms": met(h.get("simMsMedian"), lambda v: v < 2),
    "headless 1,000 p99 < 4 ms": met(h.get("simMsP99"), lambda v: v < 4),
    "2,000 / 1,000 <= 2.2": met(ratio("stress 2000,100", "stress 1000,100", "simMsMedian"), lambda v: v <= 2.2),
    "first frame <= 500 ms": met(f, lambda v: v <= 500),
    "no bytes per frame": all(met(x, lambda v: v == 0) for x in w + hb),
}
missed = [name for name, ok in goals.items() if not ok]
print("goals: all met" if not missed else "goals missed: " + "; ".join(missed))
EOF
