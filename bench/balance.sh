#!/usr/bin/env bash
# The campaign's balance, measured: the built-in player plays every campaign level with both strategies
# (maze and turrets) and three seeds, headless and several runs at a time, and the results go into
# docs/BALANCE.md as a table (wave reached, lives left, stars, money unspent). Each level's runs start from the
# profile a player would have by then (bench/campaign-profile.py: a new profile, plus what the gold of the
# earlier levels' first wins buys in the store), given to the game with --owns.
#   bench/balance.sh                 every campaign level
#   LEVELS="Level_C1_04" bench/balance.sh   only those levels (the table then holds only them)
#   SEEDS="1 2 3" JOBS=6 SECONDS_PER_RUN=2400   the defaults; SHOPPING and STARS change the profiles (see campaign-profile.py)
set -euo pipefail

cd "$(dirname "$0")/.."
seeds="${SEEDS:-1 2 3}"
jobs="${JOBS:-6}"
seconds="${SECONDS_PER_RUN:-2400}"
levels="${LEVELS:-$(grep -oE '^- Level_C[0-9]+_[0-9]+' content/scenes.yaml | sed 's/^- //')}"
work="$(mktemp -d /tmp/mazeward-balance.XXXXXX)"
trap 'rm -rf "$work"' EXIT

dotnet build src/Mazeward.Desktop -c Release --nologo -v quiet >/dev/null
game="src/Mazeward.Desktop/bin/Release/net10.0/Mazeward.dll"

runs=()
for level in $levels; do
  for strategy in maze turrets; do
    for seed in $seeds; do runs+=("$level $strategy $seed"); done
  done
done

printf '%s\n' "${runs[@]}" | xargs -P "$jobs" -L 1 bash -c '
  level=$0 strategy=$1 seed=$2
  out="'"$work"'/$level-$strategy-$seed"
  mkdir -p "$out"
  # What a player owns by this level: the gold of the earlier levels spent in the store.
  owns="$(python3 bench/campaign-profile.py "$level")"
  dotnet "'"$game"'" --headless --autoplay --strategy "$strategy" --scene "$level" --seed "$seed" ${owns:+--owns "$owns"} \
    --seconds "'"$seconds"'" --report --data-dir "$out/data" >"$out/report.json" 2>"$out/log.txt" || echo "exit $?" >>"$out/log.txt"
  echo "$level $strategy $seed done" >&2
'

profiles="$(python3 bench/campaign-profile.py --table)"
python3 - "$work" "$seconds" "$seeds" "$profiles" >docs/BALANCE.md <<'PY'
import json, os, sys
work, seconds, seeds, profiles = sys.argv[1], sys.argv[2], sys.argv[3].split(), sys.argv[4]
rows, errors = [], 0
for name in sorted(os.listdir(work)):
    level, strategy, seed = name.rsplit("-", 2)
    text = open(os.path.join(work, name, "report.json")).read().strip().splitlines()
    r = json.loads(text[-1]) if text else {}
    errors += r.get("errors", 1)
    rows.append((level, strategy, int(seed), r))
rows.sort(key=lambda x: (x[0], x[1] != "maze", x[2]))
print("# Balance\n")
print("What the built-in player reaches on each campaign level with each strategy (`--strategy maze` walls a long")
print("maze of tiles and puts its towers on it, `--strategy turrets` only puts towers beside the route the map")
print(f"gives), seeds {', '.join(seeds)}, up to {seconds} s of game time a run. Written by `JOBS=10 bash bench/balance.sh`;")
print("run it again after changing a level, a wave table, a price or a tower.\n")
print("## What a run assumes\n")
print("- The player of each level owns what a player would own by then (`bench/campaign-profile.py`): a new profile")
print("  (the gun turret, the tile, 400 credits), plus whatever the credits of the earlier levels buy in the store. Each")
print("  earlier level is taken as won at five stars the first time (gold 5 A + 5 for the level's place A in the campaign,")
print("  at most 50). The first level is played with a new profile; after each win the player buys the items in a fixed")
print("  order (Laser Turret, Tar Pit, Spear Trap, Bomb, Lightning Tower, Heat Tile, Airstrike, Needle Tower, Rail Gun,")
print("  Cheese, Teleporter), saving up for the next before buying any later one. No timed rewards, tokens or replays.")
print("  The runs get these items with `--owns`; the built-in player then takes everything owned into the level,")
print("  and the items the level lends (its own list in content, for that level only, never owned afterwards).")
print("  Five stars is the most a player can have earned; with three on every earlier level (`STARS=3`) the Tar Pit")
print("  comes a level later and the Spear Trap not at all, and the maze still wins levels 5 and 10 from those profiles.")
print("- Each run is a fresh level: no token, the level's own money and lives, seeded with `--seed`.\n")
print("| level | credits left after shopping | owned besides the gun turret and the tile | lent by the level |")
print("|---|---|---|---|")
print(profiles)
print()
print("## How the campaign is laid out for it\n")
print("Levels 1 to 5 give long routes through walled halls, where towers beside the route do well. From level 6 the")
print("given route is short and runs along an outer wall beside open ground: towers beside it see each enemy only")
print("briefly, while a maze across the open ground makes the walk many times longer. Their last waves come in dense")
print("crowds (a short spawn interval), which pass a short route before towers beside it can bring them down. The")
print("health each enemy gains per building stands: a long maze of tiles makes every enemy tougher, and the waves")
print("are sized so that the maze still wins.")
print("\n## Runs\n")
print("| level | strategy | seed | outcome | wave reached | lives left | stars | money unspent |")
print("|---|---|---|---|---|---|---|---|")
for level, strategy, seed, r in rows:
    print(f"| {level} | {strategy} | {seed} | {r.get('outcome', 'no report')} | {r.get('wave', '?')} / {r.get('waves', '?')} "
          f"| {r.get('lives', '?')} | {r.get('stars', '?')} | {r.get('money', '?')} |")
levels = sorted({x[0] for x in rows})
print("\n## Per level\n")
print("| level | maze wins | turrets wins | maze lives left | turrets waves reached |")
print("|---|---|---|---|---|")
def span(values):
    values = sorted(v for v in values if isinstance(v, int))
    return "?" if not values else f"{values[0]}" if values[0] == values[-1] else f"{values[0]} to {values[-1]}"
for level in levels:
    wins = {s: sum(1 for l, st, _, r in rows if l == level and st == s and r.get("outcome") == "victory") for s in ("maze", "turrets")}
    total = {s: sum(1 for l, st, _, _ in rows if l == level and st == s) for s in ("maze", "turrets")}
    lives = span(r.get("lives") for l, st, _, r in rows if l == level and st == "maze")
    reached = span(r.get("wave") for l, st, _, r in rows if l == level and st == "turrets")
    waves = next((r.get("waves", "?") for l, _, _, r in rows if l == level), "?")
    print(f"| {level} | {wins['maze']} of {total['maze']} | {wins['turrets']} of {total['turrets']} | {lives} | {reached} of {waves} |")
print(f"\nErrors logged over all runs: {errors}.")
PY
cat docs/BALANCE.md | tail -n +1 | head -3 >/dev/null
echo "docs/BALANCE.md written"
