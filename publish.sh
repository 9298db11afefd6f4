#!/usr/bin/env bash
# Makes the self-contained builds of the App: publish/linux-x64, publish/win-x64, publish/osx-arm64
# (or only the ones named: ./publish.sh linux-x64). Each folder runs without a .NET install; the
# settings file (appsettings.json) sits beside the program. The Linux build also carries a desktop
# entry and an installer for it (install-desktop-entry.sh); the macOS build is wrapped into
# "Anti-Stress Toys.app".
set -euo pipefail
cd "$(dirname "$0")"

targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 win-x64 osx-arm64)
for rid in "${targets[@]}"; do
  [ -f "src/App/Properties/PublishProfiles/$rid.pubxml" ] || { echo "no publish profile for $rid" >&2; exit 2; }
  echo "publishing $rid"
  rm -rf "publish/$rid"
  dotnet publish src/App -p:PublishProfile="$rid" -nologo -v quiet
  case "$rid" in
    linux-*)
      cp packaging/linux/anti-stress-toys.desktop packaging/linux/install-desktop-entry.sh "publish/$rid/"
      chmod +x "publish/$rid/install-desktop-entry.sh"
      ;;
    osx-*)
      # An app bundle: the program and its settings in Contents/MacOS, the icon in Contents/Resources.
      bundle="publish/$rid/Anti-Stress Toys.app/Contents"
      staged="publish/$rid.staged"
      rm -rf "$staged" && mv "publish/$rid" "$staged"
      mkdir -p "$bundle/Resources"
      mv "$staged" "$bundle/MacOS"
      cp src/App/Icon/app.icns "$bundle/Resources/"
      version=$(sed -nE 's/^ *"Version": *"([^"]+)".*/\1/p' src/App/appsettings.json | head -1)
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$bundle/Info.plist"
      ;;
  esac
done
echo "done: $(printf 'publish/%s ' "${targets[@]}")"
