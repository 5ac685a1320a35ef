#!/usr/bin/env bash
# Makes the packages' icons from the app's icon (data/App/Icon.png, 512 × 512): the freedesktop hicolor sizes,
# a Windows .ico and a macOS .icns. Run it when the icon changes and commit packaging/icons/.
# Needs ImageMagick (apt-get install imagemagick) and python3.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
src="$here/../data/App/Icon.png"
out="$here/icons"
mkdir -p "$out/hicolor"
for n in 16 24 32 48 64 128 256 512; do
  convert "$src" -resize "${n}x${n}" -strip -define png:exclude-chunks=date,time "$out/hicolor/${n}.png"
done
convert "$out/hicolor/16.png" "$out/hicolor/24.png" "$out/hicolor/32.png" "$out/hicolor/48.png" "$out/hicolor/64.png" \
  "$out/hicolor/256.png" "$out/pipwick.ico"
# An .icns is a list of typed PNG entries behind an 8-byte header.
python3 - "$out" <<'PY'
import struct, sys, os
out = sys.argv[1]
entries = [(b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256), (b"ic09", 512)]
body = b""
for kind, n in entries:
    data = open(os.path.join(out, "hicolor", f"{n}.png"), "rb").read()
    body += kind + struct.pack(">I", len(data) + 8) + data
open(os.path.join(out, "pipwick.icns"), "wb").write(b"icns" + struct.pack(">I", len(body) + 8) + body)
PY
echo "icons written to $out"
