#!/usr/bin/env bash
# Endless mode, measured: the built-in player wins each level named, chooses "Endless mode" on the end screen
# and plays on until it loses or the game time runs out (headless, seed 1, a new profile). Writes
# docs/ENDLESS.md: how far each run got, errors logged, the frame time, and each wave's enemies and their
# health, with whether every endless wave brought more health than the same wave of the table's round before.
#   bench/endless.sh                        the default levels
#   LEVELS="Level_C1_01 Level_C1_05" SECONDS_PER_RUN=12000 JOBS=4 bench/endless.sh
set -euo pipefail

cd "$(dirname "$0")/.."
levels="${LEVELS:-Level_C1_01 Level_C1_03 Level_C1_05 Level_C1_07 Level_C1_10}"
seconds="${SECONDS_PER_RUN:-12000}"
jobs="${JOBS:-5}"
out_file="${OUT:-docs/ENDLESS.md}"
work="$(mktemp -d /tmp/mazeward-endless.XXXXXX)"
trap 'rm -rf "$work"' EXIT

dotnet build src/Mazeward.Desktop -c Release --nologo -v quiet >/dev/null
game="src/Mazeward.Desktop/bin/Release/net10.0/Mazeward.dll"
cat >"$work/endless.txt" <<'SCRIPT'
wait-until "Continue Button"
wait 2
click "Continue Button"
SCRIPT

printf '%s\n' $levels | xargs -P "$jobs" -I{} bash -c '
  out="'"$work"'/{}"
  mkdir -p "$out"
  dotnet "'"$game"'" --headless --autoplay --scene {} --seed 1 --seconds "'"$seconds"'" --report \
    --input-script "'"$work"'/endless.txt" --data-dir "$out/data" >"$out/report.json" 2>"$out/log.txt" || echo "exit $?" >>"$out/log.txt"
  echo "{} done" >&2
'

python3 - "$work" "$seconds" "$levels" >"$out_file" <<'PY'
import json, os, sys
work, seconds, levels = sys.argv[1], sys.argv[2], sys.argv[3].split()
print("# Endless mode\n")
print("The built-in player (maze strategy, a new profile, seed 1) wins each level, chooses \"Endless mode\" and plays")
print(f"on until it loses or {seconds} s of game time have passed. Written by `bench/endless.sh`. The rise is")
print("`endlessRise` of the wave generator in `content/scenes/Level.yaml`.\n")
print("| level | table | waves played | past the table | outcome | errors | frame ms p99 | each endless wave above the same wave a round before |")
print("|---|---|---|---|---|---|---|---|")
curves = []
for level in levels:
    lines = open(os.path.join(work, level, "report.json")).read().strip().splitlines()
    r = json.loads(lines[-1]) if lines else {}
    table, health = r.get("waves", 0), r.get("waveHealth", [])
    played = len(health)
    past = max(0, played - table)
    # The last wave of a lost run may have been cut short.
    full = health[:-1] if r.get("outcome") == "defeat" else health
    rising = [full[i] > full[i - table] for i in range(table, len(full))] if table else []
    print(f"| {level} | {table} | {played} | {past} | {r.get('outcome', 'no report')} | {r.get('errors', '?')} "
          f"| {r.get('frameMsP99', '?')} | {sum(rising)} of {len(rising)} |")
    curves.append((level, table, health, r.get("waveEnemies", [])))
print("\nEach wave's enemies sent and their health in all (a round is one pass through the table):\n")
for level, table, health, counts in curves:
    print(f"- {level}:")
    for start in range(0, len(health), table or 1):
        cells = ", ".join(f"{c} / {h}" for c, h in zip(counts[start:start + table], health[start:start + table]))
        print(f"  - waves {start + 1}–{min(start + table, len(health))}: {cells}")
PY
echo "wrote $out_file" >&2
