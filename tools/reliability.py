#!/usr/bin/env python3
"""Tries the game as a hostile user and a bad disk would, and prints a table of cases, failures and data lost.

Run by hand (not in CI), from the repository root:  bash tools/reliability.sh [--kills N] [--fuzz N] [--jobs N]
"""
import argparse
import concurrent.futures
import json
import os
import random
import shutil
import signal
import sqlite3
import subprocess
import sys
import tempfile
import threading
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DLL = os.path.join(ROOT, "src", "Zelvo", "bin", "Release", "net10.0", "Zelvo.dll")
KEY = "zelvo_player_key"
ALLOWED_EXITS = {0, 2, 3, 4, 5, 6}
INT_MAX = 2**31 - 1


def game(args, timeout=60, env=None):
    """Runs the game to its end; (exit code, stdout, stderr), exit None on a time-out."""
    try:
        p = subprocess.run(["dotnet", DLL] + args, capture_output=True, text=True, timeout=timeout, env=env,
                           stdin=subprocess.DEVNULL, errors="replace")
        return p.returncode, p.stdout, p.stderr
    except subprocess.TimeoutExpired as e:
        return None, e.stdout or "", e.stderr or ""


def rows(path):
    """Every row of a settings file that still reads, one by one (a damaged file gives what it can)."""
    found = {}
    try:
        db = sqlite3.connect(f"file:{path}?mode=ro", uri=True)
    except sqlite3.Error:
        return found
    try:
        try:
            for rowid, k, i, s in db.execute("SELECT rowid, key, ival, CAST(sval AS BLOB) FROM settings"):
                if k is not None:
                    found[k] = (i, s)
        except sqlite3.Error:
            pass
        try:
            top = db.execute("SELECT max(rowid) FROM settings").fetchone()[0] or 0
        except sqlite3.Error:
            top = 2000
        for rowid in range(1, min(top + 64, 200000)):
            try:
                r = db.execute("SELECT key, ival, CAST(sval AS BLOB) FROM settings WHERE rowid = ?", (rowid,)).fetchone()
                if r and r[0] is not None:
                    found.setdefault(r[0], (r[1], r[2]))
            except sqlite3.Error:
                pass
    finally:
        db.close()
    return found


def profile(data_dir):
    """The stored profile as a dict, or None; raises on a store that does not open."""
    db = sqlite3.connect(os.path.join(data_dir, "settings.db"))
    try:
        if db.execute("PRAGMA quick_check").fetchone()[0] != "ok":
            raise RuntimeError("integrity check failed")
        r = db.execute("SELECT sval FROM settings WHERE key = ?", (KEY,)).fetchone()
        return json.loads(r[0]) if r and r[0] else None
    finally:
        db.close()


def new_store(data_dir, entries):
    """A settings file as the game makes it, holding the given (key, ival, sval) rows."""
    os.makedirs(data_dir, exist_ok=True)
    db = sqlite3.connect(os.path.join(data_dir, "settings.db"))
    db.execute("PRAGMA journal_mode=WAL")
    db.execute("CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY, ival INTEGER, sval TEXT)")
    db.executemany("INSERT OR REPLACE INTO settings(key, ival, sval) VALUES(?, ?, ?)", entries)
    db.commit()
    db.close()


class Table:
    def __init__(self):
        self.lines = []

    def add(self, case, runs, failures, lost, notes=""):
        self.lines.append((case, runs, failures, lost, notes))

    def print(self):
        print(f"{'case':34} {'runs':>6} {'failures':>9} {'data lost':>10}  notes")
        for c, r, f, l, n in self.lines:
            print(f"{c:34} {r:>6} {f:>9} {l:>10}  {n}")
        failures = sum(x[2] for x in self.lines)
        lost = sum(x[3] for x in self.lines)
        print(f"{'total':34} {sum(x[1] for x in self.lines):>6} {failures:>9} {lost:>10}")
        return failures + lost


def sigkills(n, work, rnd, problems):
    """SIGKILL at random moments of autopilot runs; the level and the diamonds may never go back."""
    d = os.path.join(work, "kills")
    prev_level, prev_diamonds = 1, 0
    failures = lost = 0
    for i in range(n):
        p = subprocess.Popen(["dotnet", DLL, "--headless", "--autopilot", "--runs", "1000", "--seed", str(i), "--data-dir", d],
                             stdout=subprocess.PIPE, stderr=subprocess.PIPE, stdin=subprocess.DEVNULL, text=True)
        time.sleep(rnd.uniform(0.4, 4.0))
        p.send_signal(signal.SIGKILL)
        out, _ = p.communicate()
        wins = [json.loads(l) for l in out.splitlines() if l.startswith("{") and '"result":"win"' in l]
        try:
            prof = profile(d)
        except Exception as e:  # a store that does not open after a kill is lost data
            lost += 1
            problems.append(f"kill {i}: store unreadable: {e}")
            continue
        if any(f.startswith("settings.db.corrupt") for f in os.listdir(d)):
            lost += 1
            problems.append(f"kill {i}: the store was moved aside")
        if prof is None:
            if prev_level > 1:
                lost += 1
                problems.append(f"kill {i}: the profile is gone")
            continue
        level, diamonds = prof.get("level", 1), prof.get("diamonds", 0)
        need = max([prev_level] + [w["level"] + 1 for w in wins])
        if level < need:
            lost += 1
            problems.append(f"kill {i}: level {level}, expected at least {need}")
        if diamonds < prev_diamonds or not 0 <= diamonds <= INT_MAX:
            lost += 1
            problems.append(f"kill {i}: diamonds {diamonds}, were {prev_diamonds}")
        prev_level, prev_diamonds = max(prev_level, level), max(prev_diamonds, diamonds)
    code, _, err = game(["--headless", "--frames", "5", "--data-dir", d])
    if code != 0:
        failures += 1
        problems.append(f"after the kills the game does not start: {code} {err.strip()[:200]}")
    return n, failures, lost, f"reached level {prev_level}, {prev_diamonds} diamonds"


def damaged_stores(work, problems):
    """Damage in a played store: the game starts, keeps the damaged file and carries over what still reads."""
    template = os.path.join(work, "played")
    game(["--headless", "--autopilot", "--runs", "2", "--data-dir", template], timeout=120)
    for f in os.listdir(template):
        if f.startswith("settings.db-"):
            os.remove(os.path.join(template, f))
    db_file = os.path.join(template, "settings.db")
    size = os.path.getsize(db_file)

    def smash(page):
        def go(path):
            with open(path, "r+b") as f:
                f.seek((page - 1) * 4096)
                f.write(b"\x55" * 4096)
        return go

    def truncate(path):
        with open(path, "r+b") as f:
            f.truncate(size // 2)

    def garbage(path):
        with open(path, "wb") as f:
            f.write(os.urandom(size))

    def header(path):
        with open(path, "r+b") as f:
            f.write(b"not a database header")

    cases = [("page 2 (table root)", smash(2)), ("last page", smash(max(2, size // 4096))), ("half the file", truncate),
             ("random bytes", garbage), ("header", header)]
    failures = lost = 0
    for name, damage in cases:
        d = os.path.join(work, "damaged-" + name.split()[0] + str(len(name)))
        shutil.copytree(template, d)
        damage(os.path.join(d, "settings.db"))
        readable = rows(os.path.join(d, "settings.db"))
        with open(os.path.join(d, "settings.db"), "rb") as f:
            damaged_bytes = f.read()
        code, _, err = game(["--headless", "--frames", "400", "--data-dir", d])
        if code != 0:
            failures += 1
            problems.append(f"damaged store, {name}: exit {code} {err.strip()[:200]}")
            continue
        kept = [f for f in os.listdir(d) if f.startswith("settings.db.corrupt") and not f.endswith(("-wal", "-shm"))]
        if readable and not kept:
            continue  # SQLite read the file whole: not damage as far as the game can tell
        if len(kept) != 1 or open(os.path.join(d, kept[0]), "rb").read() != damaged_bytes:
            lost += 1
            problems.append(f"damaged store, {name}: the damaged file was not kept as it was")
        after = rows(os.path.join(d, "settings.db"))
        missing = [k for k in readable if k not in after]
        lost += len(missing)
        if missing:
            problems.append(f"damaged store, {name}: readable values not carried over: {missing[:5]}")
    return len(cases), failures, lost, ""


def busy_store(work, problems):
    """Another program holds a write lock: the game waits, then exits 5 naming the file; nothing is moved."""
    d = os.path.join(work, "busy")
    new_store(d, [(KEY, None, json.dumps({"level": 5, "diamonds": 77}))])
    holder = sqlite3.connect(os.path.join(d, "settings.db"), isolation_level=None)
    holder.execute("BEGIN EXCLUSIVE")
    code, _, err = game(["--headless", "--frames", "30", "--data-dir", d], timeout=60)
    holder.execute("ROLLBACK")
    holder.close()
    failures = lost = 0
    if code != 5 or "settings.db" not in err:
        failures += 1
        problems.append(f"busy store: exit {code}, stderr {err.strip()[:200]}")
    prof = profile(d)
    if any(f.startswith("settings.db.corrupt") for f in os.listdir(d)) or not prof or prof.get("level") != 5:
        lost += 1
        problems.append("busy store: the store was changed or moved aside")
    return 1, failures, lost, ""


def hostile_profiles(work, problems):
    """Hand-edited and damaged profiles: the game starts, keeps what reads, clamps what no play can reach."""
    many = {str(i): 1000 for i in range(100, 5100)}
    cases = [
        ("negative diamonds", {"level": 7, "diamonds": -5}, {"level": 7, "diamonds": 0}, False),
        ("largest diamonds", {"level": 7, "diamonds": INT_MAX}, {"level": 7, "diamonds": INT_MAX}, False),
        ("diamonds not a number", {"level": 7, "diamonds": "lots"}, {"level": 7, "diamonds": 0}, True),
        ("negative level", {"level": -100, "diamonds": 9}, {"level": 1, "diamonds": 9}, False),
        ("huge level", {"level": INT_MAX, "diamonds": 9}, {"diamonds": 9}, False),
        ("negative login days", {"level": 7, "consecutiveLoginDays": -3}, {"level": 7}, False),
        ("5000 lent skins", {"level": 7, "skinTimeMap": many}, {"level": 7}, False),
        ("unknown skin, keys -4", {"level": 7, "currentSkinId": 99999, "currentKeyCount": -4}, {"level": 7, "currentSkinId": 1, "currentKeyCount": 0}, False),
        ("a bad map entry", {"level": 7, "skinMap": {"1": True, "3": True, "x": True}}, {"level": 7}, True),
    ]
    failures = lost = 0
    for name, stored, expect, backup in cases:
        d = os.path.join(work, "hostile-" + str(len(os.listdir(work))))
        text = json.dumps(stored)
        new_store(d, [(KEY, None, text)])
        code, _, err = game(["--headless", "--frames", "400", "--data-dir", d])
        if code != 0:
            failures += 1
            problems.append(f"hostile {name}: exit {code} {err.strip()[:200]}")
            continue
        try:
            prof = profile(d) or {}
        except Exception as e:
            lost += 1
            problems.append(f"hostile {name}: store unreadable {e}")
            continue
        for k, v in expect.items():
            if prof.get(k, v) != v:
                lost += 1
                problems.append(f"hostile {name}: {k} = {prof.get(k)}, expected {v}")
        if not 0 <= prof.get("diamonds", 0) <= INT_MAX or prof.get("consecutiveLoginDays", 1) < 0 or len(prof.get("skinTimeMap") or {}) > 100:
            failures += 1
            problems.append(f"hostile {name}: out-of-range value kept")
        kept = [k for k, (_, s) in rows(os.path.join(d, "settings.db")).items() if k.startswith(KEY + ".bad")]
        if backup and not kept:
            lost += 1
            problems.append(f"hostile {name}: the original text was not kept")
    # stored forms that are no profile text: the original must survive under another key
    odd = [("profile as a number", (KEY, 42, None), lambda r: any(v[0] == 42 for k, v in r.items() if k != KEY)),
           ("profile not UTF-8", (KEY, None, b"{\xff\xfe}"), lambda r: any(v[1] == b"{\xff\xfe}" for k, v in r.items() if k != KEY)),
           ("profile not JSON", (KEY, None, "not json {"), lambda r: any(v[1] == b"not json {" for k, v in r.items() if k != KEY)),
           ("a row without a key", (None, 1, "orphan"), lambda r: True)]
    for name, row, kept in odd:
        d = os.path.join(work, "odd-" + str(len(os.listdir(work))))
        new_store(d, [row])
        code, _, err = game(["--headless", "--frames", "400", "--data-dir", d])
        if code != 0:
            failures += 1
            problems.append(f"{name}: exit {code} {err.strip()[:200]}")
            continue
        if not kept(rows(os.path.join(d, "settings.db"))):
            lost += 1
            problems.append(f"{name}: the original is gone")
    return len(cases) + len(odd), failures, lost, ""


def fuzzed_lines(n, work, rnd, jobs, problems):
    """Random command lines: every one ends with a known exit code, in time, with no unhandled exception."""
    ro = os.path.join(work, "fuzz-ro")
    os.makedirs(ro, exist_ok=True)
    file_as_dir = os.path.join(work, "fuzz-file")
    open(file_as_dir, "w").close()
    values = ["", "0", "1", "-1", "7", "99999999999", "2147483647", "-2147483648", "x", "1e9", "540x960", "270x480",
              "100x100", "0x0", "20000x30000", "99999999999x1", "zh", "en", "fr", "Showcase", "JellyLab", "Nowhere",
              "Screen_Store", "Gallery.Notice", "a.png", "/proc/x.png", "/nonexistent/dir/x.png", work, file_as_dir,
              "名字", "--", "-h", "%s%n", "'\"", "\x7f", " "]
    opts = ["--data-dir", "--headless", "--frames", "--seed", "--lang", "--screenshot", "--hidden", "--window", "--scene",
            "--autopilot", "--runs", "--level", "--help", "--bogus", "-x", "frames"]
    env = {k: v for k, v in os.environ.items() if k not in ("DISPLAY", "WAYLAND_DISPLAY")}

    def one(i):
        r = random.Random(rnd.random())
        args = []
        for _ in range(r.randint(0, 6)):
            args.append(r.choice(opts))
            if r.random() < 0.7:
                args.append(r.choice(values))
        if r.random() < 0.8:
            args = ["--headless"] + args
        data = r.choice([os.path.join(work, f"fuzz-{i}"), ro, file_as_dir, os.path.join(file_as_dir, "under")])
        args = ["--data-dir", data] + args + ["--frames", str(r.choice([1, 30, 120]))]
        code, _, err = game(args, timeout=90, env=env)
        if code is None:
            return f"time-out: {args}"
        if code not in ALLOWED_EXITS or "Unhandled exception" in err:
            return f"exit {code}: {args}: {err.strip()[-300:]}"
        return None

    failures = 0
    with concurrent.futures.ThreadPoolExecutor(max_workers=jobs) as pool:
        for res in pool.map(one, range(n)):
            if res:
                failures += 1
                problems.append("fuzz " + res)
    return n, failures, 0, ""


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--kills", type=int, default=100)
    ap.add_argument("--fuzz", type=int, default=1000)
    ap.add_argument("--jobs", type=int, default=max(2, (os.cpu_count() or 4) // 2))
    ap.add_argument("--seed", type=int, default=1)
    a = ap.parse_args()
    if not os.path.exists(DLL):
        sys.exit(f"build first: {DLL} is missing (tools/reliability.sh builds it)")
    rnd = random.Random(a.seed)
    work = tempfile.mkdtemp(prefix="zelvo-reliability-")
    os.chdir(work)  # a fuzzed relative --screenshot lands here, not in the repository
    problems = []
    table = Table()
    try:
        started = time.time()
        table.add("sigkill during autopilot runs", *sigkills(a.kills, work, rnd, problems))
        table.add("damaged store", *damaged_stores(work, problems))
        table.add("busy store (another program)", *busy_store(work, problems))
        table.add("hostile profile values", *hostile_profiles(work, problems))
        table.add("fuzzed command lines", *fuzzed_lines(a.fuzz, work, rnd, a.jobs, problems))
        bad = table.print()
        print(f"({time.time() - started:.0f} s)")
        for p in problems[:40]:
            print("  " + p)
        return 1 if bad else 0
    finally:
        shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    sys.exit(main())
