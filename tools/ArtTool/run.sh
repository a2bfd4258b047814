#!/usr/bin/env bash
# Renders the art: writes art/**/*.svg, the PNGs under content/resources/, art/manifest.tsv and art/contact-sheet.png.
# Text is turned into outlines with Noto Sans CJK, installed here when missing.
set -euo pipefail
cd "$(dirname "$0")/../.."
if [ ! -f /usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc ]; then
  sudo_cmd=""
  [ "$(id -u)" -ne 0 ] && sudo_cmd="sudo"
  $sudo_cmd apt-get update -q
  DEBIAN_FRONTEND=noninteractive $sudo_cmd apt-get install -y -q fonts-noto-cjk
fi
exec dotnet run --project tools/ArtTool -c Release -- "$@"
