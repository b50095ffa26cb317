#!/bin/bash
# Screenshots of the armoury and of a worn skin in the following match, by clicking through the game
# at 1280x720. Run from the repository root:
#   xvfb-run -a -s "-screen 0 1280x720x24" bash tools/economy_screenshots.sh OUT_DIR
# The save starts with one "USP Thicket" and 200 coins, so the worn pistol shows at the first spawn.
set -e
D=${1:-/tmp/economy-shots}; mkdir -p "$D"
H=$PWD/src/Haldric/bin/Debug/net10.0/haldric
export XDG_DATA_HOME=$(mktemp -d)
$H economy --show >/dev/null
python3 - "$XDG_DATA_HOME/Haldric/save.dat" <<'PY'
import json, base64, sys
d = json.load(open(sys.argv[1]))
wanted = base64.b64encode(b"USP Thicket").decode()
for c in d["caseManagerSaveData"]["casesSaveData"]:
    for s in c["skins"]:
        if s["uniqueID"] == wanted: s["amountOwned"] = 1
d["currencyManagerSaveData"]["normalCurrency"] = 200
json.dump(d, open(sys.argv[1], "w"))
PY
$H --windowed 1280x720 > "$D/game.log" 2>&1 &
PID=$!
c() { xdotool mousemove $1 $2; sleep 0.3; xdotool click 1; sleep ${3:-1.5}; }
s() { import -window root "$D/$1.png"; }
sleep 14
c 447 281 4          # the menu's Cases button
c 160 240 1.5        # the first inventory row: USP Thicket
c 650 365 1; s inventory-skin-worn
c 240 33 1.5; s case-list
c 390 240 1.5; s case-inspect
c 640 553 1.5; s spin-in-motion
sleep 8; s result
c 530 633 1.5        # keep
c 640 553 9.5; c 530 633 1.5
c 390 33 1.5; s inventory
c 690 33 1.5; s settings-audio
c 130 235 1.5; s settings-video
c 620 208 1.5; s settings-video-resolutions
c 620 208 1
c 130 295 1.5; c 400 275 1.5; s settings-other-reset-warning
c 600 620 1          # keep them
c 840 33 4           # back to the menu
c 207 281 3; c 206 281 25; c 512 358 8; s worn-skin-in-match
kill $PID
