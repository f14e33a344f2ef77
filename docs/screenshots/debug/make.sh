#!/usr/bin/env bash
# The debug panel as a tester sees it: a development server that lists this client's sign-in subject as a tester.
set -euo pipefail
cd "$(dirname "$0")/../../.."
work=$(mktemp -d)
mkdir -p "$work/srv" "$work/cli"
echo "11111111-2222-3333-4444-555555555555" > "$work/cli/device-id"
echo "desktop-11111111-2222-3333-4444-555555555555" > "$work/srv/testers.txt"
dotnet run --project src/Server -- --data-dir "$work/srv" --port 39111 --dev > "$work/srv.log" 2>&1 &
server=$!
trap 'kill $server 2>/dev/null || true' EXIT
sleep 5
cat > "$work/s.txt" <<SCRIPT
wait-active Canvas/LoginPanel/LoginButton 15s
tap Canvas/LoginPanel/LoginButton
wait-active MainCanvas/WindowMove/MergeBottomBtns/BuyDogBtn 15s
wait 1s
tap 360 640
wait 0.4s
tap 360 640
wait 0.4s
tap 360 640
wait 0.5s
tap MainCanvas/WindowMove/TopBar/DebugBtn
wait 1s
shot docs/screenshots/debug/debug-en.png
SCRIPT
dotnet run --project src/App -- --headless --test-sign-in --lang en --server http://127.0.0.1:39111 --data-dir "$work/cli" --script "$work/s.txt"
