#!/bin/sh
# Renders the guide, a tip and the main scene in Chinese, English and Portuguese into this folder:
# a first log-in against the built-in server (headless), by shots.txt, each picture halved to 360x640.
# Needs ImageMagick's convert for the halving.
set -e
here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../../.." && pwd)
command -v convert >/dev/null || { echo "make.sh: ImageMagick's convert is needed" >&2; exit 2; }
dotnet build "$repo/src/App" -v q -nologo >/dev/null
for lang in zh en pt; do
  work=$(mktemp -d)
  (cd "$work" && dotnet run --no-build --project "$repo/src/App" -- --headless --lang "$lang" --test-sign-in \
      --data-dir "$work/data" --script "$here/shots.txt" >"$work/run.log" 2>&1) \
    || { tail -5 "$work/run.log" >&2; exit 1; }
  for shot in guide toast main; do
    convert "$work/$shot.png" -resize 50% -strip "$here/$shot-$lang.png"
  done
  rm -rf "$work"
done
