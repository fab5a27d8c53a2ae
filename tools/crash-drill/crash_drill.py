#!/usr/bin/env python3
"""Kills the headless game outright (SIGKILL) at chosen moments and checks its save after each kill.

Each run plays headless autoplay through the room (tabletMode 0, so the player buys eggs and
upgrades between streets) on a save of its own, and is killed either at a random moment or a
few milliseconds after a line that marks one of the save gaps: a street's end, an egg or
upgrade purchase, an item claim, a street's payout. After the kill the save must:

  * pass SQLite's integrity check and hold the game's table with readable rows;
  * not have lost gold: the balance plus the street reward still waiting must be at least what
    the last logged step left, unless a later step (a purchase) was committed after it;
  * not have lost an item: every item the log saw saved is still owned, and gold spent on a box
    is matched by the box or by its item;
  * keep progress: at least as many streets done as the log last reported, and every street
    done either paid or with its gold waiting.

Every line the checks read is printed by the game after the save it reports has returned,
so whatever it says is on disk. Usage:

  crash_drill.py --game PATH/Curbside.dll --out DIR [--random 100] [--aimed 20] [--jobs 6] [--seed 1]
"""
import argparse, json, os, random, re, signal, sqlite3, subprocess, sys, threading, time
from concurrent.futures import ThreadPoolExecutor

GAPS = {
    "street-end": re.compile(r"Autoplay: \d+ streets finished"),
    "purchase": re.compile(r"Autoplay: presses \"((Common|Rare|Epic) Egg Buy|Upgrade)"),
    "claim": re.compile(r"Autoplay: presses \"Claim"),
    "payout": re.compile(r"Autoplay: presses \"(No thanks|Double)\""),
}
STREET = re.compile(r"Autoplay: (\d+) streets finished; gold (-?\d+); level (\d+)\.")
PAID = re.compile(r"Paid (\d+) gold for a finished street; balance (\d+)\.")
BOUGHT = re.compile(r"Bought a (\w+) box for (\d+) gold holding (\d+)/(\d+) \(refund (\d+)\); balance (\d+)\.")
SAVED_ITEM = re.compile(r"Saved item: (\d+) (\w+) item\(s\) owned\.")


def read_save(path):
    """The save's values, or a reason it is not a sound save."""
    if not os.path.exists(path):
        return None, "no save file"
    try:
        db = sqlite3.connect("file:" + path + "?mode=ro", uri=True)
        try:
            check = db.execute("PRAGMA integrity_check").fetchone()[0]
            if check != "ok":
                return None, "integrity check: " + check
            has_table = db.execute("SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'preferences'").fetchone()[0]
            # Killed before the first save: an empty file (or one with no table yet) is a fresh save to the game.
            rows = db.execute("SELECT key, kind, value FROM preferences").fetchall() if has_table else []
        finally:
            db.close()
    except sqlite3.Error as error:
        return None, "cannot read: %s" % error
    values = {}
    for key, kind, value in rows:
        if kind not in (1, 2, 3):
            return None, "row %r has kind %r" % (key, kind)
        values[key] = value
    return values, None


def owned_ids(values):
    """Owned item ids by category."""
    owned = {}
    for key, value in values.items():
        if key.startswith("PurchasedStoreItems_") and isinstance(value, str):
            owned[key[len("PurchasedStoreItems_"):]] = {int(i) for i in re.findall(r"_(\d+)_", value)}
    return owned


class Ledger:
    """What the killed run's log says is on disk, step by step."""

    def __init__(self):
        self.streets = 0
        self.wealth = 0      # gold plus the street reward waiting, after the last logged step
        self.owned = {}      # items owned by category, after the last logged claim
        self.boxes_bought = 0
        self.paid = 0        # streets paid
        self.box = None      # the category and item ids of the last box bought
        self.last = "start"

    def feed(self, line):
        m = STREET.search(line)
        if m:
            self.streets = int(m.group(3))
            self.last = "street"
            return
        m = PAID.search(line)
        if m:
            self.wealth = int(m.group(2))
            self.paid += 1
            self.last = "paid"
            return
        m = BOUGHT.search(line)
        if m:
            self.wealth = int(m.group(6))
            self.boxes_bought += 1
            self.box = (m.group(1), [int(m.group(3))] + ([int(m.group(4))] if m.group(4) != "0" else []))
            self.last = "bought"
            return
        m = SAVED_ITEM.search(line)
        if m:
            self.owned[m.group(2)] = int(m.group(1))
            self.last = "item"

    @property
    def items(self):
        return sum(self.owned.values())


def one_run(game, out, index, seed, aim, remote, rng):
    folder = os.path.join(out, "run-%03d" % index)
    os.makedirs(folder, exist_ok=True)
    prefs = os.path.join(folder, "prefs.db")
    env = dict(os.environ, XDG_DATA_HOME=folder)
    args = ["dotnet", game, "--headless", "--autoplay", "--streets", "40", "--prefs", prefs,
            "--remote", remote, "--seed", str(seed)]
    proc = subprocess.Popen(args, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, env=env, text=True, bufsize=1)
    ledger = Ledger()
    lines = []
    killed_at = {"why": None}
    # Random kills: some moment in the first 20 s (a street takes about 1 s headless). Aimed kills: the n-th time the gap's line shows.
    deadline = time.time() + (rng.uniform(0.5, 20.0) if aim is None else 120.0)
    target = rng.randint(1, 3) if aim is not None else None
    seen = 0

    def kill(why):
        if killed_at["why"] is None:
            killed_at["why"] = why
            try:
                os.kill(proc.pid, signal.SIGKILL)
            except ProcessLookupError:
                pass

    timer = threading.Timer(max(0.0, deadline - time.time()), lambda: kill("time"))
    timer.start()
    for line in proc.stderr:
        line = line.rstrip("\n")
        lines.append(line)
        ledger.feed(line)
        if aim is not None and killed_at["why"] is None and GAPS[aim].search(line):
            seen += 1
            if seen >= target:
                # Into the gap: a few milliseconds after the step began.
                time.sleep(rng.uniform(0.0, 0.03))
                kill(aim)
    proc.wait()
    timer.cancel()
    # Lines printed before the kill are all in; the disk may be at most one committed step ahead.
    values, problem = read_save(prefs)
    damaged = [n for n in os.listdir(folder) if ".damaged-" in n]
    result = {"run": index, "seed": seed, "aim": aim, "killed": killed_at["why"] or "exited %s" % proc.returncode,
              "streets_logged": ledger.streets, "problems": []}
    if damaged:
        result["problems"].append("moved aside: %s" % damaged)
    if problem:
        if not (problem == "no save file" and ledger.streets == 0 and ledger.items == 0):
            result["problems"].append(problem)
        result["lost_gold"] = result["lost_item"] = False
        with open(os.path.join(folder, "log.txt"), "w") as f:
            f.write("\n".join(lines))
        return result
    gold = int(values.get("GoldCount", 0))
    waiting = int(values.get("PendingLevelReward", 0))
    box = "PendingRoomBox" in values
    ids = owned_ids(values)
    owned = {category: len(found) for category, found in ids.items()}
    items = sum(owned.values())
    streets = int(values.get("TotalLevelIndex", 0))
    wealth = gold + waiting
    # Gold: the disk may be one committed step past the log. Only a purchase lowers the wealth,
    # and a purchase always leaves its box (or, once claimed, its item) in the same save.
    later_purchase = box and ledger.last != "bought"
    lost_gold = wealth < ledger.wealth and not later_purchase
    # Every street done is paid or has its gold waiting; the disk may hold one payout the log missed.
    paid_after_log = "PendingLevelReward" not in values and wealth > ledger.wealth
    unpaid_street = streets > ledger.paid + (1 if "PendingLevelReward" in values or paid_after_log else 0)
    lost_gold = lost_gold or unpaid_street
    # Items: every item the log saw saved is still owned, and the last box the log saw bought
    # is still waiting or its items are owned (a claim may be the one step past the log).
    box_gone = ledger.box is not None and not box and not set(ledger.box[1]) <= ids.get(ledger.box[0], set())
    lost_item = any(owned.get(c, 0) < n for c, n in ledger.owned.items()) or box_gone
    if streets < ledger.streets:
        result["problems"].append("streets %d < logged %d" % (streets, ledger.streets))
    if gold < 0:
        result["problems"].append("negative gold %d" % gold)
    result.update(gold=gold, waiting=waiting, box=box, items=items, streets=streets,
                  logged_wealth=ledger.wealth, logged_items=ledger.items, boxes_bought=ledger.boxes_bought,
                  lost_gold=lost_gold, lost_item=lost_item)
    if lost_gold or lost_item or result["problems"]:
        with open(os.path.join(folder, "log.txt"), "w") as f:
            f.write("\n".join(lines))
    return result


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--game", required=True)
    parser.add_argument("--out", required=True)
    parser.add_argument("--random", type=int, default=100)
    parser.add_argument("--aimed", type=int, default=20, help="kills aimed at each gap")
    parser.add_argument("--jobs", type=int, default=6)
    parser.add_argument("--seed", type=int, default=1)
    options = parser.parse_args()
    os.makedirs(options.out, exist_ok=True)
    remote = os.path.join(options.out, "room-remote.json")
    with open(remote, "w") as f:
        json.dump({"tabletMode": "0"}, f)
    rng = random.Random(options.seed)
    plan = [(None, rng.randint(1, 10_000)) for _ in range(options.random)]
    for gap in GAPS:
        plan += [(gap, rng.randint(1, 10_000)) for _ in range(options.aimed)]
    results = []
    with ThreadPoolExecutor(options.jobs) as pool:
        futures = [pool.submit(one_run, options.game, options.out, i, seed, aim, remote, random.Random(seed * 7919 + i))
                   for i, (aim, seed) in enumerate(plan)]
        for future in futures:
            r = future.result()
            results.append(r)
            flag = "LOST" if r.get("lost_gold") or r.get("lost_item") else ("BAD" if r["problems"] else "ok")
            print("%-4s run %3d %-10s killed by %-10s streets %s gold %s waiting %s box %s items %s %s" % (
                flag, r["run"], r["aim"] or "random", r["killed"], r.get("streets", "-"), r.get("gold", "-"),
                r.get("waiting", "-"), r.get("box", "-"), r.get("items", "-"), "; ".join(r["problems"])), flush=True)
    with open(os.path.join(options.out, "results.json"), "w") as f:
        json.dump(results, f, indent=1)
    groups = {}
    for r in results:
        g = groups.setdefault(r["aim"] or "random", {"runs": 0, "lost_gold": 0, "lost_item": 0, "unsound_save": 0})
        g["runs"] += 1
        g["lost_gold"] += bool(r.get("lost_gold"))
        g["lost_item"] += bool(r.get("lost_item"))
        g["unsound_save"] += bool(r["problems"])
    print(json.dumps(groups, indent=1))
    return 0 if all(g["lost_gold"] == 0 and g["lost_item"] == 0 and g["unsound_save"] == 0 for g in groups.values()) else 1


if __name__ == "__main__":
    sys.exit(main())
