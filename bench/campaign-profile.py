#!/usr/bin/env python3
"""What a player owns when starting a campaign level: the store items the credits of a new profile and of every
earlier level's first win at five stars buy, in a fixed shopping order (an item is saved up for before the next).
The first level is played with what a new profile owns: the player goes shopping once a level is won.
   bench/campaign-profile.py Level_C1_06     prints the items bought on top of what a new profile owns, comma-separated
   bench/campaign-profile.py --table         prints the whole campaign: credits before each level, what they bought
                                             and what the level lends
SHOPPING (comma-separated template names) changes the order; STARS (1 to 5, default 5) the stars of every earlier
first win (the lives kept are taken as just enough for them)."""
import os, re, sys

root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
DEFAULT_ORDER = "Laser Turret,Tar Pit,Spear Trap,Bomb,Lightning Tower,Heat Tile,Airstrike,Needle Tower,Rail Gun,Cheese,Teleporter"

def catalogue():
    """Template name -> (price, owned by a new profile) from the store's list on the persistent hub, and the new profile's credits."""
    text = open(os.path.join(root, "content/templates/SaveManager.yaml")).read()
    items = {}
    for name, price, owned in re.findall(r"\{ (?:turret|trap|ability): \{ template: ([^}]+) \}, price: (\d+), isOwned: (true|false) \}", text):
        items[name.strip()] = (int(price), owned == "true")
    credits = int(re.search(r"TotalCredits: (\d+)", text).group(1))
    return items, credits

def campaign():
    text = open(os.path.join(root, "content/templates/SaveManager.yaml")).read()
    return re.findall(r"\{ title: \"[^\"]*\", name: (Level_C1_\d+)", text)

def lends(level):
    """The store items a level lends for its own play (its set-up's `lends` list): in its loadout, never owned."""
    text = open(os.path.join(root, f"content/scenes/{level}.yaml")).read()
    found = re.search(r"^\s*lends: \[([^\]]*)\]", text, re.M)
    return [n.strip() for n in found.group(1).split(",") if n.strip()] if found else []

def first_win_gold(position):
    # A new best: G = L / N (5 A + 5) with A the level's place in the campaign, at most 50; five stars keep every
    # life (L / N = 1), fewer stars keep at least that many fifths of them.
    share = int(os.environ.get("STARS", "5")) / 5
    return max(1, min(50, int(share * (5 * position + 5))))

def plan():
    items, credits = catalogue()
    order = [n.strip() for n in os.environ.get("SHOPPING", DEFAULT_ORDER).split(",") if n.strip()]
    for n in order:
        if n not in items: sys.exit(f"campaign-profile: the store sells no '{n}'")
    owned, rows = [], []
    for position, level in enumerate(campaign(), start=1):
        while position > 1 and order and (items[order[0]][1] or items[order[0]][0] <= credits):
            name = order.pop(0)
            if items[name][1]: continue
            credits -= items[name][0]
            owned.append(name)
        rows.append((level, credits, list(owned)))
        credits += first_win_gold(position)
    return rows

if __name__ == "__main__":
    rows = plan()
    if sys.argv[1:] == ["--table"]:
        for level, credits, owned in rows:
            print(f"| {level} | {credits} | {', '.join(owned) or '-'} | {', '.join(lends(level)) or '-'} |")
    elif len(sys.argv) == 2:
        print(",".join(next((o for l, _, o in rows if l == sys.argv[1]), [])))
    else:
        sys.exit(__doc__)
