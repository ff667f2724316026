#!/usr/bin/env bash
# Start-up of the Release binary under a virtual display, for a first-time player, per run: milliseconds from
# launch to the first drawn frame (the game's own figure) and to its first real screen (the daily gift).
# The in-process start-up to the main menu is StartUpBenchmarks. Usage: bench/startup.sh [RUNS]  (Xvfb, python3)
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-5}"
dotnet build src/Hexbloom.Desktop -c Release -v q -nologo >/dev/null
work="$(mktemp -d)"
Xvfb :77 -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$work"' EXIT
sleep 1
DISPLAY=:77 python3 - "src/Hexbloom.Desktop/bin/Release/net10.0/Hexbloom.Desktop" "$work" "$runs" <<'PY'
import json, os, shutil, subprocess, sys, time
binary, work, runs = sys.argv[1], sys.argv[2], int(sys.argv[3])
for i in range(runs):
    data, dump = os.path.join(work, "data"), os.path.join(work, "scene.json")
    shutil.rmtree(data, ignore_errors=True)
    if os.path.exists(dump): os.remove(dump)
    start = time.monotonic()
    game = subprocess.Popen([binary, "--data-dir", data, "--scene-dump", dump], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    try:
        while time.monotonic() - start < 30:
            try:
                scene = json.load(open(dump))
                if scene["screen"] == "DAILY_GIFT":
                    print(f"run {i + 1}: first frame {scene['firstFrameMs']:.0f} ms, daily gift {(time.monotonic() - start) * 1000:.0f} ms")
                    break
            except (OSError, ValueError, KeyError):
                pass
            time.sleep(0.002)
    finally:
        game.terminate()
        game.wait()
PY
