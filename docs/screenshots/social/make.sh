#!/usr/bin/env bash
# Makes the pictures of the social screens: a server of its own with the simulated community, one new player
# who signs in, has five simulated players enter its code, an operator's notice, and a second session that
# visits every social screen. Run from anywhere; the pictures land beside this script.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../../.." && pwd)"
cd "$repo"
dotnet build src/App -v quiet -nologo >/dev/null
bin="src/App/bin/Debug/net10.0"
work="$(mktemp -d)"
trap 'kill "$server_pid" 2>/dev/null || true; rm -rf "$work"' EXIT

dotnet "src/Server/bin/Debug/net10.0/Pawtrek.Server.dll" --data-dir "$work/server" --port 0 --tables data/tables \
  --content "$bin/Data" --package "$bin/data/package" --simulated-community --community-seconds 2 >"$work/server.log" 2>&1 &
server_pid=$!
for _ in $(seq 1 60); do
  url="$(grep -o '^http://[0-9.:]*' "$work/server.log" | head -1 || true)"
  [ -n "$url" ] && break
  sleep 0.5
done
[ -n "$url" ] || { echo "the server did not start"; cat "$work/server.log"; exit 1; }

play() { dotnet run --project src/App --no-build -- --headless --test-sign-in --lang en --edition domestic \
  --server "$url" --data-dir "$work/player" --script "$here/$1"; }

code="$(play first.txt | sed -n 's/^print .*InviteCodeText = //p')"
[ -n "$code" ] || { echo "no invitation code printed"; exit 1; }
dotnet "src/Server/bin/Debug/net10.0/Pawtrek.Server.dll" community invite "$code" 5 --data-dir "$work/server"
dotnet "src/Server/bin/Debug/net10.0/Pawtrek.Server.dll" news post "Weekend travel festival" \
  "Every city box pays double gold this weekend. Invite your friends and travel together!" --data-dir "$work/server"
# Let the invited members play a few rounds, so their cash reaches the tour group.
sleep 12
play second.txt >/dev/null
echo "pictures in $here"
