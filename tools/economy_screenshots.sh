#!/bin/bash
export XDG_DATA_HOME=/tmp/econ-shots
H=/work/wt-economy/src/Haldric/bin/Debug/net10.0/haldric
D=/tmp/shots; mkdir -p $D
$H --windowed 1280x720 > /tmp/econ-game.log 2>&1 &
PID=$!
c() { xdotool mousemove $1 $2; sleep 0.3; xdotool click 1; sleep ${3:-1.5}; }
s() { import -window root $D/$1.png; }
sleep 14
c 447 281 4          # menu: Cases
c 160 240 1.5        # inventory row 1 (USP Thicket)
c 650 365 1          # Wear
s inventory-skin-worn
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
c 600 620 1          # "Keep them" — hide warning
c 840 33 4; s back-in-menu
c 207 281 3; c 336 318 25; c 512 358 8; s match-2; xdotool key 2; sleep 2; s match-3
kill $PID
