#!/usr/bin/env bash
# The wallet, headless, against the App's built-in server, in zh, en and pt. A player is made by signing in once;
# its stored state is given a balance (with its ledger row) and the payout account dialog is shot; then payout
# accounts, two answered cash-outs (one paid, one refused) and one still being paid, before the wallet and its
# history are shot.
#   docs/screenshots/wallet/make-wallet-screenshots.sh [LANG...]
set -euo pipefail
cd "$(git rev-parse --show-toplevel)"
langs=${*:-zh en pt}
dotnet build src/App -v q -nologo >/dev/null
for lang in $langs; do
  dir=$(mktemp -d)
  run() {
    sed "s/@lang@/$lang/g" "$2" > "$dir/script.txt"
    dotnet run --no-build --project src/App -- --headless --lang "$lang" --test-sign-in --data-dir "$1" --script "$dir/script.txt"
  }
  run "$dir" docs/screenshots/red/sign-in.txt
  now=$(date +%s%3N)
  sqlite3 "$dir/server/pawtrek.db" <<SQL
UPDATE players SET cash_micros = 13345000, total_cash_micros = 13345000, first_login_pending = 0, online = 0;
INSERT INTO cash_ledger (player_id, at_ms, reason, delta_micros, balance_micros)
  SELECT id, $now - 7200000, 'debug', 13345000, 13345000 FROM players;
SQL
  run "$dir" docs/screenshots/wallet/account.txt
  sqlite3 "$dir/server/pawtrek.db" <<SQL
UPDATE players SET cash_micros = 10345000, total_cash_micros = 18345000, cash_count = 3,
  abroad_account = 'nobody@example.invalid', abroad_account2 = 'player@example.com', first_login_pending = 0, online = 0;
INSERT INTO cash_ledger (player_id, at_ms, reason, delta_micros, balance_micros)
  SELECT id, $now - 3600000, 'cash-out', -1000000, 12345000 FROM players;
INSERT INTO cash_ledger (player_id, at_ms, reason, delta_micros, balance_micros)
  SELECT id, $now - 1800000, 'cash-out', -5000000, 7345000 FROM players;
INSERT INTO cash_ledger (player_id, at_ms, reason, delta_micros, balance_micros)
  SELECT id, $now - 1780000, 'cash-out-refunded', 5000000, 12345000 FROM players;
INSERT INTO cash_outs (player_id, amount_micros, type, account, state, requested_ms, due_ms, settled_ms)
  SELECT id, 1000000, 2, 'player@example.com', 'paid', $now - 3600000, $now - 3580000, $now - 3580000 FROM players;
INSERT INTO cash_outs (player_id, amount_micros, type, account, state, requested_ms, due_ms, settled_ms)
  SELECT id, 5000000, 1, 'nobody@example.invalid', 'refused', $now - 1800000, $now - 1780000, $now - 1780000 FROM players;
INSERT INTO cash_ledger (player_id, at_ms, reason, delta_micros, balance_micros)
  SELECT id, $now - 600000, 'cash-out', -2000000, 10345000 FROM players;
INSERT INTO cash_outs (player_id, amount_micros, type, account, state, requested_ms, due_ms, settled_ms)
  SELECT id, 2000000, 2, 'player@example.com', 'queued', $now - 600000, $now + 86400000, 0 FROM players;
SQL
  run "$dir" docs/screenshots/wallet/wallet.txt
  rm -rf "$dir"
done
