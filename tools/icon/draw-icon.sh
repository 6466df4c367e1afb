#!/usr/bin/env bash
# Draws the game's icon with ImageMagick and writes every form the platforms want into
# src/Mossgate.Desktop/Assets/Icon: PNGs (the window and the Linux menu), a multi-size .ico (the
# Windows exe) and an .icns (the macOS app). The icon: a mossy stone gate on a sandy island with a
# palm, in a rounded square of sea.
#
#   tools/icon/draw-icon.sh
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
out="$root/src/Mossgate.Desktop/Assets/Icon"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# Drawn at 1024 and scaled down, so the edges are smooth at every size.
convert -size 1024x1024 gradient:'#3bb0d6-#1b5f8c' \
  \( -size 1024x1024 xc:none -fill white -draw "roundrectangle 24,24 999,999 200,200" \) \
  -alpha set -compose DstIn -composite -compose Over \
  -fill '#ffffff30' -draw "ellipse 512,760 430,150 0,360" \
  -fill '#e9d08f' -draw "ellipse 512,760 390,128 0,360" \
  -fill '#5fae45' -draw "ellipse 512,728 330,92 0,360" \
  -fill '#8c8f96' -draw "roundrectangle 392,400 632,760 24,24" \
  -fill '#8c8f96' -draw "circle 512,430 512,310" \
  -fill '#2a2d33' -draw "roundrectangle 452,470 572,760 12,12" \
  -fill '#2a2d33' -draw "circle 512,480 512,420" \
  -fill '#f2c230' -draw "rectangle 452,560 572,584" \
  -fill '#f2c230' -draw "rectangle 452,640 572,664" \
  -fill '#4e9a36' -draw "ellipse 512,318 132,46 0,360" \
  -fill '#3f8a2c' -draw "ellipse 420,400 40,70 0,360" \
  -fill '#3f8a2c' -draw "ellipse 604,396 40,64 0,360" \
  -fill none -stroke '#7b4a25' -strokewidth 44 -draw "path 'M 250,740 Q 210,520 300,300'" \
  -stroke none -fill '#2f9a3a' \
  -draw "polygon 300,300 120,250 60,330 180,300" \
  -draw "polygon 300,300 170,150 110,190 230,250" \
  -draw "polygon 300,300 330,120 400,130 340,250" \
  -draw "polygon 300,300 470,220 520,290 380,300" \
  -draw "polygon 300,300 440,380 420,450 330,340" \
  -fill '#7b4a25' -draw "circle 300,300 300,270" \
  "$work/icon-1024.png"

for size in 16 24 32 48 64 128 256 512; do
  convert "$work/icon-1024.png" -filter Lanczos -resize ${size}x${size} -depth 8 -strip "$work/icon-$size.png"
done
cp "$work/icon-256.png" "$out/mossgate-256.png"
cp "$work/icon-512.png" "$out/mossgate-512.png"
convert "$work"/icon-{16,24,32,48,64,128,256}.png "$out/mossgate.ico"

# .icns: its magic and length, then one PNG entry per size (type, length with its 8-byte head, data).
python3 - "$work" "$out/mossgate.icns" <<'PY'
import struct, sys
work, target = sys.argv[1], sys.argv[2]
entries = b""
for kind, size in ((b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256), (b"ic09", 512)):
    data = open(f"{work}/icon-{size}.png", "rb").read()
    entries += kind + struct.pack(">I", len(data) + 8) + data
open(target, "wb").write(b"icns" + struct.pack(">I", len(entries) + 8) + entries)
PY
ls -l "$out"
