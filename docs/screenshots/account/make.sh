#!/usr/bin/env bash
# The phone binding dialog counting down and the identity page in both its parts, in zh, en and pt. Both
# forms are reached from the debug panel, so the server is a development one that lists this client as a tester.
#   docs/screenshots/account/make.sh [LANG...]
set -euo pipefail
cd "$(dirname "$0")/../../.."
langs=${*:-zh en pt}
work=$(mktemp -d)
mkdir -p "$work/srv"
dotnet build src/App -v q -nologo >/dev/null && dotnet build src/Server -v q -nologo >/dev/null
dotnet run --no-build --project src/Server -- --data-dir "$work/srv" --port 39112 --dev > "$work/srv.log" 2>&1 &
server=$!
trap 'kill $server 2>/dev/null || true; rm -rf "$work"' EXIT
sleep 5
n=0
for lang in $langs; do
  n=$((n + 1))
  out=docs/screenshots/account
  mkdir -p "$work/cli-$lang"
  # A player and a number of its own for each language: the server spaces text messages to one number a minute apart.
  device=$(printf '11111111-2222-3333-4444-%012d' $RANDOM)
  echo "$device" > "$work/cli-$lang/device-id"
  echo "desktop-$device" >> "$work/srv/testers.txt"
  cat > "$work/s-$lang.txt" <<SCRIPT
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
tap DialogCanvas/DebugDialog/Panel/Content/PhoneBtn
wait 1s
tap DialogCanvas/BindPhoneNumberDialog/Panel/Content/NumberInput
type 1380013800$n
tap DialogCanvas/BindPhoneNumberDialog/Panel/Content/CodeInput
wait 0.3s
tap DialogCanvas/BindPhoneNumberDialog/Panel/Content/GetCodeBtn
wait 3.2s
shot $out/phone-$lang.png
tap DialogCanvas/BindPhoneNumberDialog/Panel/CloseBtn
wait 0.8s
tap MainCanvas/WindowMove/TopBar/DebugBtn
wait 1s
tap DialogCanvas/DebugDialog/Panel/Content/IdentityBtn
wait 1s
tap PageCanvas/WindowMove/RealNameConfirmPage/Background/Content/InputPage/RealName
type Li Lei
tap PageCanvas/WindowMove/RealNameConfirmPage/Background/Content/InputPage/CardId
type 11010519491231002X
tap PageCanvas/WindowMove/RealNameConfirmPage/Background/Content/InputPage/RealName
wait 0.3s
shot $out/identity-input-$lang.png
tap PageCanvas/WindowMove/RealNameConfirmPage/Background/Content/InputPage/OkBtn
wait 1.5s
shot $out/identity-done-$lang.png
SCRIPT
  dotnet run --no-build --project src/App -- --headless --test-sign-in --lang "$lang" --server http://127.0.0.1:39112 \
    --data-dir "$work/cli-$lang" --script "$work/s-$lang.txt"
done
