#!/usr/bin/env bash
# Builds both Debian packages (or takes the ones in DIR) and checks what they hold without installing them:
# files and modes, the launcher, the menu entry (desktop-file-validate), the icons, the unit (systemd-analyze verify),
# the declared dependencies, that the bundled programs start with no .NET on the PATH and that the game plays a level.
# Usage: scripts/check-packages.sh [DIR]   (DIR holds zorbleton_*.deb and zorbleton-server_*.deb)
set -euo pipefail
cd "$(dirname "$0")/.."

work="$(mktemp -d "${TMPDIR:-/tmp}/zorbleton-check.XXXXXX")"
trap 'rm -rf "$work"' EXIT
if [ $# -ge 1 ]; then
  dist="$1"
else
  dist="$work/dist"
  scripts/package.sh "$dist" >/dev/null
fi

failures=0
fail() { echo "check-packages: $*" >&2; failures=$((failures + 1)); }
one_deb() {
  local found=("$dist"/"$1"_*_amd64.deb)
  [ ${#found[@]} -eq 1 ] && [ -f "${found[0]}" ] || { echo "check-packages: expected one $1 package in $dist" >&2; exit 1; }
  echo "${found[0]}"
}
# Listing line of PATH in the package: "mode owner/group ... ./PATH[ -> target]".
entry() { grep -E " \./${2#/}( -> .*)?$" "$1" || true; }
expect_entry() {
  local listing="$1" path="$2" mode="$3" line
  line=$(entry "$listing" "$path")
  if [ -z "$line" ]; then fail "$path missing"; return; fi
  case "$line" in
    "$mode root/root "*) ;;
    *) fail "$path: expected $mode root/root, got: $line" ;;
  esac
}
field() { dpkg-deb -f "$1" "$2"; }
# The bundled program must start with a bare PATH, no DOTNET_ROOT and no home: it carries its own runtime.
runs_bare() { env -i PATH=/usr/bin:/bin HOME="$work/home" "$@"; }

# --- the game ---
game=$(one_deb zorbleton)
dpkg-deb -c "$game" > "$work/game.list"
root="$work/game"
dpkg-deb -x "$game" "$root"
[ "$(field "$game" Package)" = zorbleton ] || fail "game package is not named zorbleton"
expect_entry "$work/game.list" /usr/bin/zorbleton -rwxr-xr-x
expect_entry "$work/game.list" /usr/lib/zorbleton/Zorbleton -rwxr-xr-x
expect_entry "$work/game.list" /usr/share/applications/zorbleton.desktop -rw-r--r--
expect_entry "$work/game.list" /usr/share/doc/zorbleton/README.md -rw-r--r--
grep -q '^exec /usr/lib/zorbleton/Zorbleton "\$@"$' "$root/usr/bin/zorbleton" || fail "the launcher does not run /usr/lib/zorbleton/Zorbleton"
desktop-file-validate "$root/usr/share/applications/zorbleton.desktop" || fail "the menu entry is not valid"
grep -qx 'Exec=zorbleton' "$root/usr/share/applications/zorbleton.desktop" || fail "the menu entry does not start the launcher"
grep -qx 'Icon=zorbleton' "$root/usr/share/applications/zorbleton.desktop" || fail "the menu entry does not name the icon"
for size in 16 24 32 48 64 128 256 512; do
  icon="$root/usr/share/icons/hicolor/${size}x${size}/apps/zorbleton.png"
  if [ ! -f "$icon" ]; then fail "no ${size}x${size} icon"; continue; fi
  # PNG signature, then the IHDR width and height as big-endian words.
  header=$(od -An -tx1 -N24 "$icon" | tr -d ' \n')
  want=$(printf '89504e470d0a1a0a0000000d49484452%08x%08x' "$size" "$size")
  [ "$header" = "$want" ] || fail "$icon is not a ${size}x${size} PNG"
done
depends=$(field "$game" Depends)
for lib in libgl1 libx11-6 libxcursor1 libxrandr2 libxi6 libasound2 libicu libssl3 zlib1g; do
  case "$depends" in *"$lib"*) ;; *) fail "the game does not depend on $lib" ;; esac
done
runs_bare "$root/usr/lib/zorbleton/Zorbleton" --version | grep -qE '^Zorbleton [0-9]' || fail "the bundled game does not print its version"
runs_bare "$root/usr/lib/zorbleton/Zorbleton" --help | grep -q -- '--data-dir' || fail "the bundled game does not print its help"
# The shipped native program plays: a level with a fixed seed ends as it does in every build.
played=$(runs_bare "$root/usr/lib/zorbleton/Zorbleton" --headless --offline --level 1 --autoplay --seed 5 \
  --data-dir "$work/play" 2>&1 | tail -n 1) || true
[ "$played" = "Autoplay: level 1 won after 2 shots. Score: 2250" ] || fail "the bundled game does not play level 1 as expected: $played"
for extra in "$root"/usr/lib/zorbleton/*.{pdb,dbg,xml}; do
  [ -e "$extra" ] && fail "the game package carries $(basename "$extra")"
done

# --- the service ---
server=$(one_deb zorbleton-server)
dpkg-deb -c "$server" > "$work/server.list"
root="$work/server"
dpkg-deb -x "$server" "$root"
dpkg-deb -e "$server" "$root/DEBIAN"
[ "$(field "$server" Package)" = zorbleton-server ] || fail "service package is not named zorbleton-server"
expect_entry "$work/server.list" /usr/bin/zorbleton-server -rwxr-xr-x
expect_entry "$work/server.list" /usr/lib/zorbleton-server/Zorbleton.Server -rwxr-xr-x
expect_entry "$work/server.list" /usr/lib/systemd/system/zorbleton-server.service -rw-r--r--
expect_entry "$work/server.list" /etc/zorbleton/appsettings.json -rw-r-----
expect_entry "$work/server.list" /etc/zorbleton/zorbleton-server.env -rw-r-----
[ "$(readlink "$root/usr/lib/zorbleton-server/appsettings.json")" = /etc/zorbleton/appsettings.json ] \
  || fail "the program's appsettings.json does not point at /etc/zorbleton"
[ "$(jq -r .Zorbleton.DataDir "$root/etc/zorbleton/appsettings.json")" = /var/lib/zorbleton ] \
  || fail "the shipped settings do not keep the data in /var/lib/zorbleton"
[ "$(jq -r .Logging.Console.FormatterName "$root/etc/zorbleton/appsettings.json")" = systemd ] \
  || fail "the shipped settings do not log in the journal's format"
printf '/etc/zorbleton/appsettings.json\n/etc/zorbleton/zorbleton-server.env\n' | cmp -s - "$root/DEBIAN/conffiles" \
  || fail "the settings are not conffiles (an upgrade would overwrite them)"
for script in postinst prerm postrm; do
  [ -x "$root/DEBIAN/$script" ] || { fail "no executable $script"; continue; }
  sh -n "$root/DEBIAN/$script" || fail "$script does not parse"
done
# Removal keeps the data; only purge deletes it.
sed -n '/"\$1" = purge/,/^fi/!p' "$root/DEBIAN/postrm" | grep -q 'rm -rf /var/lib/zorbleton' \
  && fail "postrm deletes the data outside purge"
unit="$root/usr/lib/systemd/system/zorbleton-server.service"
for line in 'User=zorbleton' 'StateDirectory=zorbleton' 'EnvironmentFile=-/etc/zorbleton/zorbleton-server.env' \
  'ExecStart=/usr/lib/zorbleton-server/Zorbleton.Server' 'ExecStartPost=/usr/lib/zorbleton-server/Zorbleton.Server health --wait 60' \
  'StandardOutput=journal'; do
  grep -qxF "$line" "$unit" || fail "the unit lacks $line"
done
if command -v systemd-analyze >/dev/null 2>&1; then
  # The same unit with its programs found in the unpacked package (verify wants them to exist).
  mkdir -p "$work/unit"
  sed "s#=/usr/lib/zorbleton-server/#=$root/usr/lib/zorbleton-server/#" "$unit" > "$work/unit/zorbleton-server.service"
  systemd-analyze verify "$work/unit/zorbleton-server.service" || fail "the unit does not verify"
else
  echo "check-packages: systemd-analyze not installed; the unit was checked by its lines only" >&2
fi
runs_bare "$root/usr/lib/zorbleton-server/Zorbleton.Server" health --wait soon > "$work/health.out" || true
grep -q '^usage: zorbleton-server health' "$work/health.out" || fail "the bundled service does not start"

if [ "$failures" -gt 0 ]; then
  echo "check-packages: $failures problem(s) in $game and $server" >&2
  exit 1
fi
echo "check-packages: $(basename "$game") ($(du -k "$game" | cut -f1) KiB), $(basename "$server") ($(du -k "$server" | cut -f1) KiB) look right"
