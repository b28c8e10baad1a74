#!/usr/bin/env bash
# Builds the Debian packages dist/zorbleton_<version>_amd64.deb (the game) and dist/zorbleton-server_<version>_amd64.deb
# (the cloud service): each program published once, self-contained for linux-x64, so no .NET is needed where it runs.
# The game is compiled ahead of time to one native program; the service ships as the runtime and its assemblies.
set -euo pipefail
cd "$(dirname "$0")/.."

out="${1:-dist}"
work="$(mktemp -d "${TMPDIR:-/tmp}/zorbleton-package.XXXXXX")"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

version=$(dotnet msbuild src/Zorbleton.Desktop/Zorbleton.Desktop.csproj -getProperty:Version -nologo)
publish() {
  local project="$1" dir="$2"
  shift 2
  dotnet publish "$project" -c Release -r linux-x64 --self-contained -p:Version="$version" -nologo -v q -o "$dir" "$@"
  # The build leaves some native libraries owner-only executable; everyone may read and run the program.
  chmod -R u=rwX,go=rX "$dir"
}

# Installed-Size is in KiB.
control() {
  sed -e "s/@VERSION@/$version/" -e "s/@SIZE@/$(du -sk --exclude=DEBIAN "$2" | cut -f1)/" "$1" > "$2/DEBIAN/control"
}

build() {
  dpkg-deb --root-owner-group -Zxz --build "$1" "$out/$2_${version}_amd64.deb" >/dev/null
  echo "$out/$2_${version}_amd64.deb"
}

# --- the game ---
game="$work/zorbleton"
mkdir -p "$game/DEBIAN" "$game/usr/bin" "$game/usr/share/applications" "$game/usr/share/doc/zorbleton"
# The game project publishes itself ahead of time for a platform (its project file says so).
publish src/Zorbleton.Desktop "$game/usr/lib/zorbleton"
# Symbols, API docs and the service's own launcher come along from the referenced projects; the native program
# needs none of them.
rm -f "$game/usr/lib/zorbleton/"{*.pdb,*.dbg,*.xml,Zorbleton.Server,Zorbleton.Server.runtimeconfig.json}
install -m 755 packaging/game/zorbleton "$game/usr/bin/zorbleton"
install -m 644 packaging/game/zorbleton.desktop "$game/usr/share/applications/zorbleton.desktop"
dotnet run --project tools/iconexport -c Release -- "$game/usr/share/icons/hicolor" >/dev/null
install -m 644 README.md "$game/usr/share/doc/zorbleton/README.md"
control packaging/game/control "$game"
build "$game" zorbleton

# --- the service ---
server="$work/zorbleton-server"
mkdir -p "$server/DEBIAN" "$server/usr/bin" "$server/usr/lib/systemd/system" "$server/etc/zorbleton" \
  "$server/usr/share/doc/zorbleton-server"
# The standalone service runs on the JIT, untrimmed, as a long-running process.
publish src/Zorbleton.Server "$server/usr/lib/zorbleton-server" -p:PublishTrimmed=false
# The operator's settings live in /etc: the shipped defaults with the packaged data folder and journal-style log lines.
jq '.Zorbleton.DataDir = "/var/lib/zorbleton" | .Logging.Console.FormatterName = "systemd"' \
  "$server/usr/lib/zorbleton-server/appsettings.json" > "$server/etc/zorbleton/appsettings.json"
chmod 640 "$server/etc/zorbleton/appsettings.json"
ln -sf /etc/zorbleton/appsettings.json "$server/usr/lib/zorbleton-server/appsettings.json"
install -m 640 packaging/server/zorbleton-server.env "$server/etc/zorbleton/zorbleton-server.env"
install -m 755 packaging/server/zorbleton-server "$server/usr/bin/zorbleton-server"
install -m 644 packaging/server/zorbleton-server.service "$server/usr/lib/systemd/system/zorbleton-server.service"
install -m 644 README.md "$server/usr/share/doc/zorbleton-server/README.md"
install -m 644 packaging/server/conffiles "$server/DEBIAN/conffiles"
install -m 755 packaging/server/postinst packaging/server/prerm packaging/server/postrm "$server/DEBIAN/"
control packaging/server/control "$server"
build "$server" zorbleton-server
