#!/usr/bin/env python3
"""Kills `haldric economy --open 1000` with SIGKILL at random moments, fifty times in a row on one
save, and checks after each kill that `haldric economy --show` loads the state of the last line the
killed process printed, or of the one save it may have completed after that line (found by replaying
the same seeded run from a copy of the save taken before it). The save starts anew every ten kills,
so skins are gained as well as sold. Exits 1 on the first mismatch.

    python3 tools/economy_crash_loop.py [--haldric PATH] [--runs 50] [--seed 1]
"""
import argparse
import os
import random
import shutil
import signal
import subprocess
import sys
import tempfile
import threading
import time


def status_lines(text_lines):
    return [l for l in text_lines if l.startswith("coins ")]


def run_show(haldric, env):
    out = subprocess.run([haldric, "economy", "--show"], env=env, capture_output=True, text=True, check=True).stdout
    lines = out.splitlines()
    return status_lines(lines)[-1], [l for l in lines if l.startswith("log: ")]


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--haldric", default="src/Haldric/bin/Debug/net10.0/haldric")
    parser.add_argument("--runs", type=int, default=50)
    parser.add_argument("--seed", type=int, default=1)
    args = parser.parse_args()
    chooser = random.Random(args.seed)
    root = tempfile.mkdtemp(prefix="haldric-crash-")
    live = os.path.join(root, "live")
    env = dict(os.environ, XDG_DATA_HOME=live)
    save_dir = os.path.join(live, "Haldric")
    try:
        # One full run on a save of its own tells how long a run lasts, so kills land anywhere in it.
        started = time.monotonic()
        calibration = dict(os.environ, XDG_DATA_HOME=os.path.join(root, "calibration"))
        subprocess.run([args.haldric, "economy", "--open", "1000", "--seed", "999"], env=calibration, capture_output=True, check=True)
        length = time.monotonic() - started
        recoveries = 0
        for run in range(args.runs):
            # A new save every ten kills: the inventory fills up within a run, and a full one refuses every keep.
            if run % 10 == 0:
                shutil.rmtree(save_dir, ignore_errors=True)
                before, _ = run_show(args.haldric, env)
            snapshot = os.path.join(root, "snapshot")
            shutil.rmtree(snapshot, ignore_errors=True)
            shutil.copytree(save_dir, os.path.join(snapshot, "Haldric"))
            seed = str(run + 1)
            process = subprocess.Popen([args.haldric, "economy", "--open", "1000", "--seed", seed], env=env,
                                       stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
            printed = []
            reader = threading.Thread(target=lambda: printed.extend(process.stdout), daemon=True)
            reader.start()
            time.sleep(chooser.uniform(0.0, length))
            process.send_signal(signal.SIGKILL)
            process.wait()
            reader.join()
            printed = status_lines([l.rstrip("\n") for l in printed])
            shown, log = run_show(args.haldric, env)
            if any("unreadable" in l or "backup" in l for l in log):
                recoveries += 1
            last = printed[-1] if printed else before
            accepted = shown == last
            if not accepted:
                replay_env = dict(os.environ, XDG_DATA_HOME=snapshot)
                replay = subprocess.run([args.haldric, "economy", "--open", "1000", "--seed", seed], env=replay_env,
                                        capture_output=True, text=True, check=True).stdout.splitlines()
                replay = status_lines(replay)
                accepted = len(replay) > len(printed) and shown == replay[len(printed)]
            print(f"kill {run + 1:2}: {len(printed):4} lines printed, shown: {shown}" + ("" if accepted else f"  MISMATCH, last printed: {last}"))
            if not accepted:
                return 1
            before = shown
        print(f"{args.runs} kills, every load equal to the last printed line or the save after it; recoveries taken: {recoveries}")
        return 0
    finally:
        shutil.rmtree(root, ignore_errors=True)


if __name__ == "__main__":
    sys.exit(main())
