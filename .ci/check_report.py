#!/usr/bin/env python3
"""Checks a headless report: the contract's keys, and what the played script must have led to.

usage: check_report.py REPORT.json [--expect-win]
"""
import json
import sys

KEYS = ["time", "events", "game", "level", "player", "store", "analytics", "publisher", "screens", "labels",
        "gauge", "volume", "canVibrate", "sounds", "haptics", "notifications", "coins"]


def fail(message):
    print(f"report check failed: {message}", file=sys.stderr)
    sys.exit(1)


def main():
    path = sys.argv[1]
    expect_win = "--expect-win" in sys.argv[2:]
    with open(path, encoding="utf-8") as f:
        report = json.load(f)
    missing = [k for k in KEYS if k not in report]
    if missing:
        fail(f"missing keys {missing}")
    for group, keys in {"screens": ["mainMenu", "win", "lose", "continueButton", "settings"],
                        "labels": ["level", "coins", "bonus", "loseReason", "stars", "swipes"],
                        "gauge": ["arrowX", "goodAreaX", "arrowVisible", "goodAreaVisible"]}.items():
        lost = [k for k in keys if k not in report[group]]
        if lost:
            fail(f"{group} lacks {lost}")
    names = [e["name"] for e in report["events"]]
    for needed in ["OnNewLevelLoad", "OnNewLevelStart"]:
        if needed not in names:
            fail(f"no {needed} among the events {names[:20]}")
    if report["game"] is None:
        fail("no game manager in the report")
    lost = [k for k in ["mode", "puzzle", "par"] if k not in report["game"]]
    if lost:
        fail(f"game lacks {lost}")
    if report["player"] is None:
        fail("no character in the report")
    if not any(a["status"] == "Start" for a in report["analytics"]):
        fail("analytics never heard of a level start")
    if len(report["notifications"]) != 1 or report["notifications"][0]["title"] != "Come Back!":
        fail(f"expected one return reminder, got {report['notifications']}")
    if expect_win:
        done = [e.get("payload") for e in report["events"] if e["name"] == "OnLevelDone"]
        if not done or done[0] is not True:
            fail(f"the level was not won (OnLevelDone payloads {done})")
        if not report["screens"]["win"]:
            fail("the win screen is not shown")
        if report["game"]["cash"] < 100:
            fail(f"cash is {report['game']['cash']} after a win")
    print(f"{path}: {len(report['events'])} events, time {report['time']} s, "
          f"level done {[e.get('payload') for e in report['events'] if e['name'] == 'OnLevelDone']}")


if __name__ == "__main__":
    main()
