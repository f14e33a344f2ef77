#!/usr/bin/env bash
# The red-packet screens, headless, against the App's built-in server. A player is made by signing in once;
# its stored state is then set with sqlite3 (the board, a dividend dog half run) before each script runs.
#   docs/screenshots/red/make-red-screenshots.sh [zh|en|pt]
set -euo pipefail
cd "$(git rev-parse --show-toplevel)"
lang=${1:-en}
run() { dotnet run --project src/App -- --headless --lang "$lang" --test-sign-in --data-dir "$1" --script "$2"; }
board() { # data-dir, board text, max level, SQL to add
  sqlite3 "$1/server/pawtrek.db" "UPDATE players SET board = '$2', max_dog_level = $3, show_dog_level = 1, forever_red_dogs = 0, first_login_pending = 0, online = 0 $4;"
}

cash=$(mktemp -d)
run "$cash" docs/screenshots/red/sign-in.txt
now=$(date +%s%3N)
board "$cash" "[2,2,5,0,0,0,0,0,0,0,0,0]" 5 ", first_packet_given = 0, red_dog_start_ms = $((now - 300000)), red_dog_product_ms = 600000, red_dog_rate_micros = 10000, red_dog_settled = 0"
# The first packet comes with a new highest level; five is the highest so far, so the merge to three would not bring it.
# Today's activity the radar draws: ads, level-1 red packets and merges so far.
sqlite3 "$cash/server/pawtrek.db" "UPDATE players SET max_dog_level = 2, today_ad_count = 12, total_ad_count = 12, today_merge_count = 13, today_red_packet_count = 2;"
run "$cash" docs/screenshots/red/cash.txt

plate=$(mktemp -d)
run "$plate" docs/screenshots/red/sign-in.txt
board "$plate" "[37,37,12,0,0,0,0,0,0,0,0,0]" 37 ", forever_red_dogs = 2"
run "$plate" docs/screenshots/red/plate.txt
rm -rf "$cash" "$plate"
