#!/usr/bin/env bash
# Makes the cash-out and referral screenshots: one shared server, an inviter (Google), three invitees (Facebook)
# who enter the inviter's code, then the inviter's window run. Run from the repository root under a display.
set -euo pipefail
steps=docs/screenshots/steps
shots=$(pwd)/docs/screenshots
work=$(mktemp -d)
port=${PORT:-5197}
server="http://127.0.0.1:$port"
dotnet build Zorbleton.sln -c Debug -nologo -v q
dotnet run --no-build --project src/Zorbleton.Server -- --urls "$server" --data-dir "$work/server" > "$work/server.log" 2>&1 &
srv=$!
trap 'kill $srv 2>/dev/null || true; rm -rf "$work"' EXIT
for _ in $(seq 60); do curl -sf "$server/health" > /dev/null && break; sleep 0.5; done

game() { dotnet run --no-build --project src/Zorbleton.Desktop -- --backend "$server" "$@"; }
signup() { # data-folder provider name email
  sed -e "s|PROVIDER|$2|" -e "s|NAME|$3|" -e "s|EMAIL|$4|" "$steps/cashout-1-sign-up.txt" > "$work/$1-up.txt"
}

signup jane GoogleLogin "Jane Doe" jane.doe@example.org
cat "$work/jane-up.txt" "$steps/cashout-2-google-bonus.txt" > "$work/jane.txt"
game --headless --data-dir "$work/jane" --script "$work/jane.txt"
code=$(grep -o 'Ref ID: [a-z0-9]*' "$work/jane/zorbleton.log" | head -1 | cut -d' ' -f3)

i=0
for who in "Ann Able" "Bob Baker" "Cid Carter"; do
  i=$((i + 1))
  signup "p$i" FBLogin "$who" "p$i@example.org"
  sed -e "s|CODE|  ${code^^} |" -e "s|SHOTS|$shots|" "$steps/cashout-3-facebook-code.txt" > "$work/p$i-code.txt"
  cat "$work/p$i-up.txt" "$work/p$i-code.txt" > "$work/p$i.txt"
  if [ $i = 1 ]; then game --data-dir "$work/p$i" --script "$work/p$i.txt"; else
    grep -v '^screenshot' "$work/p$i.txt" > "$work/p$i-quiet.txt"
    game --headless --data-dir "$work/p$i" --script "$work/p$i-quiet.txt"; fi
done

sed -e "s|SHOTS|$shots|" "$steps/cashout-4-inviter.txt" > "$work/jane-2.txt"
game --data-dir "$work/jane" --script "$work/jane-2.txt"
