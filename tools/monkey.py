#!/usr/bin/env python3
"""Plays the game headless under random scripts and reports every fault it meets.

usage: tools/monkey.py [--runs N] [--seed S] [--jobs J] [--app Turfline.App.dll] [--out DIR] [--keep]

Each run gets a random script over every screen's named controls, keys and chords, typed text and
waits, played by `--headless --script` in a data folder that is fresh, reused from the same chain's
last run, or a rich profile deliberately damaged. A fault is an exception, an error line that no
damage explains, an exit status other than 0, 1 or 2, a run that does not end (a hang), or a profile
that lost coins, looks or records the store held when the run started. Runs are split into --jobs
chains played side by side; a chain's runs share its reused folder, so a seed always gives the same
runs. Faulting runs keep their script and data folder under --out. Exit status 1 when any run faulted.
"""
import argparse
import concurrent.futures
import json
import os
import random
import re
import shutil
import subprocess
import sys
import tempfile
import threading

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
SKIN_TABLE = os.path.join(ROOT, "src/Turfline.Game/Resources/Configs/Character/CharacterSkinTable.json")

# The buttons each screen names for scripts, and where pressing one leads.
SCREENS = {
    "home": {"PlayButton": "match", "ShopButton": "shop", "SettingsButton": "settings",
             "LeaderboardButton": "boards", "CoinBar": "coins"},
    "shop": {"NextButton": "shop", "LastButton": "shop", "SkinModeButton": "shop", "FaceModeButton": "shop",
             "CloseShopButton": "home", "ShopCoinBar": "shop coins"},
    "settings": {"NameInput": "settings", "RandomNameButton": "settings", "MusicSwitch": "settings",
                 "SoundSwitch": "settings", "VibrationSwitch": "settings", "RateButton": "rating",
                 "SaveSettingsButton": "home", "SettingsCloseButton": "home"},
    "rating": {"StarButton1": "rating", "StarButton3": "rating", "StarButton5": "rating",
               "RateSubmitButton": "settings", "RateCloseButton": "settings"},
    "boards": {"PopupCloseButton": "home"},
    "coins": {"CoinsCloseButton": "home"},
    "shop coins": {"CoinsCloseButton": "shop"},
    "match": {},
    "paused": {"PauseResumeButton": "match", "PauseHomeButton": "home"},
    "report": {"RewardButton": "home", "WatchButton": "watching", "HelpButton": "help"},
    "help": {"PopupCloseButton": "report"},
    "watching": {"WatchingHomeButton": "home"},
}
# Buttons that show only at times (Buy for a look not owned, Save for one owned): pressed now and then.
SOMETIMES = {"shop": {"BuySkinButton": "shop", "SaveSkinButton": "shop"}}
ESCAPE = {"match": "paused", "paused": "match", "report": "watching", "watching": "home", "shop": "home",
          "boards": "home", "coins": "home", "shop coins": "shop", "settings": "home", "rating": "settings",
          "help": "report"}
KEYS = ["Esc", "Enter", "Space", "Tab", "Shift+Tab", "Left", "Right", "Up", "Down", "Home", "End", "Backspace",
        "Delete", "A", "W", "D", "T", "7", "F11", "Alt+Enter", "Ctrl+A", "Ctrl+C", "Ctrl+V", "Ctrl+X",
        "GamepadA", "DpadUp", "DpadDown", "DpadLeft", "DpadRight"]
# Pieces of typed text: scripts, widths and code points a text field must take or refuse.
TEXT_BITS = ["Pip", "Monkey King", "鸟", "猴子大王", "日本語", "한국어", "Ünïcödé", "עברית", "العربية", "🙂", "👩‍👩‍👧",
             "e\u0301", "\u200b", "\u202e", "\ufffd", "\U0001f600" * 3, "x" * 40, "  ", "%s%n", "{0}", "<b>", "\\",
             "'; DROP TABLE", "../../etc/passwd", "\t"]
LOCALES = ["C.UTF-8", "en_US.UTF-8", "zh_CN.UTF-8", "ja_JP.UTF-8", "de_DE.UTF-8", "fr_FR.UTF-8", "ru_RU.UTF-8",
           "ar_EG.UTF-8"]
# Error lines a damaged folder explains: the game saying a file of its own could not be read.
DAMAGE_SAID = re.compile(r"settings file|RewriteThisFromJsonOverwrite|saved time stamp|saved look|leaderboard",
                         re.IGNORECASE)
EXCEPTION = re.compile(r"Unhandled exception|\w+Exception\b|^\s+at \S+\(", re.MULTILINE)
RECORDS = ["_maxKillRecord", "_totalKillCountRecord", "_maxScoreRecord", "_maxAreaRecord", "PlayCombatCount"]
SIMULATED_CAP = 900
PRINT = threading.Lock()


def script(rng):
    """A random script that follows the screens it believes the player is on."""
    lines, screen = ["wait-for PlayButton 30"], "home"
    for _ in range(rng.randint(3, 40)):
        roll = rng.random()
        buttons = dict(SCREENS[screen], **(SOMETIMES.get(screen, {}) if rng.random() < 0.1 else {}))
        if roll < 0.45 and buttons:
            name = rng.choice(sorted(buttons))
            lines += [f"wait-for {name} 5", f"click {name}"]
            screen = buttons[name]
            if screen == "match":
                lines.append("wait 4")  # the loading panel shows for at least 1.5 s
        elif roll < 0.6:
            key = rng.choice(KEYS)
            lines.append(f"key {key}" if rng.random() < 0.8 else f"hold {key} {rng.uniform(0, 1.5):.2f}")
            if key == "Esc":
                screen = ESCAPE.get(screen, screen)
        elif roll < 0.7:
            text = "".join(rng.choice(TEXT_BITS) for _ in range(rng.randint(1, 5))).strip() or "x"
            lines.append("type " + text if rng.random() < 0.7 else f'type "{text}"')
        elif roll < 0.73 and screen == "home":
            lines.append("expect @Play")
        elif screen == "match" and roll < 0.9:
            # Long enough to be knocked out now and then, and to meet the report's timers.
            lines.append(f"wait {rng.uniform(2, 240):.2f}")
            if rng.random() < 0.6:
                lines.append("wait-for RewardButton 300")
                screen = "report"
                if rng.random() < 0.5:
                    # An interstitial may cover the report, at most once a minute.
                    lines += ["wait-for HouseAdButton 4", "click HouseAdButton"]
        else:
            lines.append(f"wait {rng.choice([0, 0.01, 0.1, 0.5, 1, 2.5, 2.6, 3])}")
    if rng.random() < 0.8:
        lines.append("quit")
    return "\n".join(lines) + "\n"


def skin_names():
    with open(SKIN_TABLE, encoding="utf-8") as f:
        modes = json.load(f)["Modes"]
    return [(m["Name"], [p.rsplit("/", 1)[1] for p in m["SkinMaterials"]], [p.rsplit("/", 1)[1] for p in m["FaceMaterials"]])
            for m in modes]


def rich_profile(rng):
    model, skins, faces = rng.choice(skin_names())
    return {
        "PlayCombatCount": rng.randint(0, 40), "HaveRatedGame_2020": rng.random() < 0.3, "RateGameStart": rng.randint(0, 5),
        "_currentSkin": {"ModelName": model, "SkinName": skins[0], "FaceName": faces[0]},
        "_mySkins": rng.sample(skins, rng.randint(1, len(skins))), "_myFaces": rng.sample(faces, rng.randint(1, len(faces))),
        "_coin": rng.choice([0, 50, 1234.5, 99999]), "_maxScoreRecord": round(rng.uniform(0, 60), 2),
        "_maxAreaRecord": round(rng.uniform(0, 9000), 1), "_maxKillRecord": rng.randint(0, 30),
        "_totalKillCountRecord": rng.randint(30, 900), "_randomName": "", "_customGameNick": rng.choice(["Pip", "猴子", "Ann B"]),
    }


def damaged_folder(rng, folder):
    """Writes a rich profile with one kind of damage; returns the profile the store should read back."""
    user = rich_profile(rng)
    store = {"UserData": user, "music_enabled": 1, "sound_enabled": 1,
             "GameSettingData": {"_nextCheckUpdateTime": 0, "CheckUpdateIntervalMinute": 30, "AskRateAfterPlayCount": 10}}
    kind = rng.choice(["torn", "empty", "garbage", "top-level type", "null in list", "out of range", "bad utf8",
                       "wrong field", "huge stamp", "too large", "promotion null", "leaderboards", "unknown entries"])
    expected = dict(user)
    raw = None
    if kind == "top-level type":
        store[rng.choice(["music_enabled", "sound_enabled", "Turfline.Window"])] = rng.choice([True, 1.5, None, {}, 2 ** 40])
    elif kind == "null in list":
        user["_mySkins"] = user["_mySkins"] + [None]
        user["_myFaces"] = [None] + user["_myFaces"]
    elif kind == "out of range":
        user.update({"_coin": -1e10, "_maxKillRecord": -5, "PlayCombatCount": 2147483647})
        expected = dict(user, _coin=0, _maxKillRecord=0)
    elif kind == "wrong field":
        user["_coin"] = "lots"
        expected.pop("_coin")
    elif kind == "huge stamp":
        store["GameSettingData"]["_nextCheckUpdateTime"] = 9223372036854775807
    elif kind == "promotion null":
        store["RecommendGameData"] = {"Items": [None]}
    elif kind == "unknown entries":
        store["from.a.later.version"] = "x"
        user["_removedLater"] = [1, 2]
    elif kind in ("torn", "empty", "garbage", "too large"):
        expected = None
    text = json.dumps({k: json.dumps(v, ensure_ascii=False) if isinstance(v, dict) else v for k, v in store.items()},
                      ensure_ascii=False)
    raw = text.encode("utf-8")
    if kind == "bad utf8":
        raw = raw.replace(user["_customGameNick"].encode("utf-8"), b"Monkey\xff\xfeKing")
        expected.pop("_customGameNick")
    elif kind == "torn":
        raw = raw[: rng.randint(1, len(raw) - 1)]
    elif kind == "empty":
        raw = b""
    elif kind == "garbage":
        raw = bytes(rng.randrange(256) for _ in range(rng.randint(1, 300)))
    elif kind == "too large":
        raw = text[:-1].encode("utf-8") + b',"pad":"' + b"x" * (5 << 20) + b'"}'
    elif kind == "leaderboards":
        with open(os.path.join(folder, "leaderboards.json"), "wb") as f:
            f.write(rng.choice([b'{"boards":{"b":[null]}}', b'{"boards":', b"\xff\xfe", b'{"boards":{"b":[{"Value":"x"}]}}']))
    with open(os.path.join(folder, "prefs.json"), "wb") as f:
        f.write(raw)
    return kind, expected


def profile(folder):
    """The saved profile in the folder's store, or None when there is none that reads."""
    try:
        with open(os.path.join(folder, "prefs.json"), encoding="utf-8") as f:
            return json.loads(json.load(f)["UserData"])
    except (OSError, ValueError, KeyError, TypeError):
        return None


def lost(before, after):
    """What the run lost of the profile it started with."""
    if not before:
        return []
    if after is None:
        return ["the profile is gone"]
    problems = []
    for field in RECORDS:
        if isinstance(before.get(field), (int, float)) and after.get(field, 0) < before[field]:
            problems.append(f"{field} fell from {before[field]} to {after.get(field)}")
    bought = False
    for field in ("_mySkins", "_myFaces"):
        was = {x for x in before.get(field) or [] if isinstance(x, str)}
        now = set(after.get(field) or [])
        if was - now:
            problems.append(f"{field} lost {sorted(was - now)}")
        bought |= bool(now - was)
    coins = before.get("_coin")
    if isinstance(coins, (int, float)) and after.get("_coin", 0) < coins and not bought:
        problems.append(f"_coin fell from {coins} to {after.get('_coin')} with nothing bought")
    return problems


def summary_of(stdout):
    """The headless run's closing summary (its last line), or nothing."""
    try:
        return json.loads(stdout.strip().splitlines()[-1])
    except (ValueError, IndexError):
        return {}


def errors_since(log, offset):
    """The error messages logged past offset, each with the lines that continue it."""
    try:
        with open(log, "rb") as f:
            f.seek(offset)
            text = f.read().decode("utf-8", "replace")
    except OSError:
        return []
    messages, current = [], None
    for line in text.splitlines():
        m = re.match(r"^\d{4}-\d\d-\d\dT\S+ (ERROR|INFO ) (.*)$", line)
        if m:
            current = [m.group(2)] if m.group(1) == "ERROR" else None
            if current is not None:
                messages.append(current)
        elif current is not None:
            current.append(line)
    return ["\n".join(m) for m in messages]


def play(app, run, rng, folder, kind, expected, out, keep):
    text = script(rng)
    seed, autopilot, locale = rng.randint(1, 10 ** 6), rng.random() < 0.5, rng.choice(LOCALES)
    path = os.path.join(folder, "..", f"run-{run}.script")
    with open(path, "w", encoding="utf-8") as f:
        f.write(text)
    before = expected if kind not in ("fresh", "reused") else profile(folder)
    log = os.path.join(folder, "turfline.log")
    offset = os.path.getsize(log) if os.path.exists(log) else 0
    args = ["dotnet", app, "--headless", "--script", path, "--seed", str(seed), "--seconds", str(SIMULATED_CAP),
            "--data-dir", folder] + (["--autopilot"] if autopilot else [])
    env = dict(os.environ, LANG=locale, LC_ALL=locale, DOTNET_CLI_TELEMETRY_OPTOUT="1")
    env.pop("TURFLINE_PROMO_SERVER", None)
    env.pop("TURFLINE_DATA_DIR", None)
    faults = []
    try:
        p = subprocess.run(args, capture_output=True, env=env, timeout=240, text=True, errors="replace")
        status, stderr, summary = p.returncode, p.stderr, summary_of(p.stdout)
        if status not in (0, 1, 2):
            faults.append(f"exit status {status}")
    except subprocess.TimeoutExpired as e:
        status, summary = None, {}
        stderr = (e.stderr or b"").decode("utf-8", "replace") if isinstance(e.stderr, bytes) else (e.stderr or "")
        faults.append("hang: no end within 240 s")
    if status == 2:
        faults.append("the script was refused: " + stderr.strip().splitlines()[-1] if stderr.strip() else "exit 2")
    for message in errors_since(log, offset):
        if EXCEPTION.search(message):
            faults.append("exception: " + message[:2000])
        elif not (kind not in ("fresh", "reused") and DAMAGE_SAID.search(message)):
            faults.append("error line: " + message[:500])
    if EXCEPTION.search(stderr) and not any(f.startswith("exception") for f in faults):
        faults.append("exception on the console: " + stderr[-2000:])
    faults += lost(before, profile(folder)) if status is not None else []
    record = {"run": run, "kind": kind, "seed": seed, "autopilot": autopilot, "locale": locale, "status": status,
              "matches": summary.get("scenes", []).count("Level_001"), "deaths": summary.get("playerDeaths", 0),
              "faults": faults}
    if faults or keep:
        kept = os.path.join(out, f"run-{run}")
        shutil.rmtree(kept, ignore_errors=True)
        shutil.copytree(folder, kept)
        shutil.copy(path, os.path.join(kept, "run.script"))
        with open(os.path.join(kept, "stderr.txt"), "w", encoding="utf-8") as f:
            f.write(stderr)
    os.remove(path)
    return record


def chain(app, runs, seed, work, out, keep):
    """Plays the runs in order, reusing one folder across the chain's reused runs."""
    reused = os.path.join(work, f"reused-{runs[0]}")
    os.makedirs(reused, exist_ok=True)
    records = []
    for run in runs:
        rng = random.Random(seed * 1_000_003 + run)
        kind = rng.choice(["fresh", "reused", "reused", "damaged"])
        folder, expected = reused, None
        if kind != "reused":
            folder = os.path.join(work, f"run-{run}")
            shutil.rmtree(folder, ignore_errors=True)
            os.makedirs(folder)
            if kind == "damaged":
                kind, expected = damaged_folder(rng, folder)
        records.append(play(app, run, rng, folder, kind, expected, out, keep))
        if folder != reused:
            shutil.rmtree(folder, ignore_errors=True)
        with PRINT:
            print(json.dumps(records[-1], ensure_ascii=False), flush=True)
    return records


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    parser.add_argument("--runs", type=int, default=20)
    parser.add_argument("--seed", type=int, default=1)
    parser.add_argument("--jobs", type=int, default=2)
    parser.add_argument("--app", default=os.path.join(ROOT, "src/Turfline.App/bin/Debug/net10.0/Turfline.App.dll"))
    parser.add_argument("--out", default=os.path.join(tempfile.gettempdir(), "turfline-monkey"))
    parser.add_argument("--keep", action="store_true", help="keep every run's folder, not only the faulting ones")
    a = parser.parse_args()
    if not os.path.exists(a.app):
        sys.exit(f"monkey: no program at {a.app} (build it first, or name it with --app)")
    os.makedirs(a.out, exist_ok=True)
    work = tempfile.mkdtemp(prefix="turfline-monkey-work-")
    try:
        jobs = max(1, min(a.jobs, a.runs))
        chains = [list(range(j, a.runs, jobs)) for j in range(jobs)]
        with concurrent.futures.ThreadPoolExecutor(jobs) as pool:
            records = [r for c in pool.map(lambda c: chain(a.app, c, a.seed, work, a.out, a.keep), chains) for r in c]
    finally:
        shutil.rmtree(work, ignore_errors=True)
    faulty = [r for r in records if r["faults"]]
    for r in faulty:
        print(f"monkey: run {r['run']} ({r['kind']}, seed {r['seed']}): " + "; ".join(r["faults"]), file=sys.stderr)
    matches, deaths = sum(r["matches"] for r in records), sum(r["deaths"] for r in records)
    print(f"monkey: {len(records)} runs ({matches} matches, {deaths} knock-outs), {len(faulty)} with faults"
          + (f" (kept under {a.out})" if faulty else ""))
    return 1 if faulty else 0


if __name__ == "__main__":
    sys.exit(main())
