#!/usr/bin/env bash
# Builds the game's downloads: one archive per platform, each self-contained (no .NET needed on the
# player's machine), compiled ahead of time and trimmed where the libraries allow it, the version in
# every name:
#
#   mossgate-VERSION-linux-x64.tar.gz   the game's folder, with a .desktop entry, its icon and a script
#                                       that adds it to the menu
#   mossgate-VERSION-win-x64.zip        the game's folder, Mossgate.exe in it
#   mossgate-VERSION-osx-arm64.zip      Mossgate.app (and osx-x64 for Intel Macs)
#
#   tools/package/package.sh [OUT]      (OUT defaults to dist/)
#
# Each platform is built twice, whole and trimmed, and the sizes of both archives are printed; only
# the trimmed one is kept. Trimming drops what the game never reaches from the runtime's own
# libraries; the game's assemblies make their objects by reflection and are kept whole.
# With TRY_LINUX=1 the Linux archive is then unpacked into a fresh folder and started there with no
# dotnet on PATH (under a virtual display, for a few frames and a picture).
set -euo pipefail

root=$(cd "$(dirname "$0")/../.." && pwd)
out=$(mkdir -p "${1:-$root/dist}" && cd "${1:-$root/dist}" && pwd)
here="$root/tools/package"
icons="$root/src/Mossgate.Desktop/Assets/Icon"
project="$root/src/Mossgate.Desktop/Mossgate.Desktop.csproj"
version=$(dotnet msbuild "$project" -getProperty:Version)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

common=(-c Release --self-contained -p:DebugType=none -p:InvariantGlobalization=true)
trimmed=(-p:PublishTrimmed=true -p:TrimMode=partial -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true)

mb() { awk -v b="$(stat -c %s "$1")" 'BEGIN { printf "%.1f MB", b / 1048576 }'; }

# publish RID KIND: the game for RID into $work/RID-KIND
publish() {
  local rid=$1 kind=$2 flags=("${common[@]}")
  [[ $kind == trimmed ]] && flags+=("${trimmed[@]}")
  dotnet publish "$project" -r "$rid" "${flags[@]}" -o "$work/$rid-$kind/publish" > "$work/$rid-$kind.log" 2>&1 \
    || { cat "$work/$rid-$kind.log"; exit 1; }
}

# archive RID KIND: lays the published game out for its platform and packs it; prints the archive's path
archive() {
  local rid=$1 kind=$2 name="mossgate-$version-$1"
  local stage="$work/$rid-$kind/stage"
  mkdir -p "$stage"
  case $rid in
    linux-*)
      cp -r "$work/$rid-$kind/publish" "$stage/$name"
      cp "$here/mossgate.desktop" "$stage/$name/mossgate.desktop"
      cp "$icons/mossgate-256.png" "$stage/$name/mossgate.png"
      cp "$here/install-desktop-entry.sh" "$stage/$name/"
      chmod +x "$stage/$name/Mossgate" "$stage/$name/install-desktop-entry.sh"
      tar -C "$stage" -czf "$work/$rid-$kind/$name.tar.gz" "$name"
      echo "$work/$rid-$kind/$name.tar.gz" ;;
    win-*)
      cp -r "$work/$rid-$kind/publish" "$stage/$name"
      (cd "$stage" && zip -qr -9 "$work/$rid-$kind/$name.zip" "$name")
      echo "$work/$rid-$kind/$name.zip" ;;
    osx-*)
      local app="$stage/Mossgate.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -r "$work/$rid-$kind/publish/." "$app/MacOS/"
      chmod +x "$app/MacOS/Mossgate"
      cp "$icons/mossgate.icns" "$app/Resources/Mossgate.icns"
      sed "s/@VERSION@/$version/g" "$here/Info.plist" > "$app/Info.plist"
      (cd "$stage" && zip -qr -9 -y "$work/$rid-$kind/$name.zip" Mossgate.app)
      echo "$work/$rid-$kind/$name.zip" ;;
  esac
}

echo "Mossgate $version"
for rid in linux-x64 win-x64 osx-arm64 osx-x64; do
  publish "$rid" whole
  whole=$(archive "$rid" whole)
  publish "$rid" trimmed
  small=$(archive "$rid" trimmed)
  cp "$small" "$out/"
  files=$(find "$work/$rid-trimmed/publish" -type f | wc -l)
  printf '%-10s %-38s whole %9s, trimmed %9s (%s files, %s unpacked)\n' "$rid" "$(basename "$small")" \
    "$(mb "$whole")" "$(mb "$small")" "$files" "$(du -sh "$work/$rid-trimmed/publish" | cut -f1)"
done

exe="$work/win-x64-trimmed/publish/Mossgate.exe"
echo
echo "Windows: $(file -b "$exe")"
python3 - "$exe" <<'PY'
import struct, sys
data = open(sys.argv[1], "rb").read()
pe = struct.unpack_from("<I", data, 0x3C)[0]
sections, optional = struct.unpack_from("<H", data, pe + 6)[0], struct.unpack_from("<H", data, pe + 20)[0]
opt = pe + 24
subsystem = struct.unpack_from("<H", data, opt + 68)[0]
resources_rva = struct.unpack_from("<I", data, opt + 112 + 2 * 8)[0]  # PE32+: data directories at 112
table = opt + optional
def offset(rva):
    for i in range(sections):
        s = table + 40 * i
        size, address, _, raw = struct.unpack_from("<IIII", data, s + 8)
        if address <= rva < address + max(size, 1):
            return rva - address + raw
base = offset(resources_rva)
def entries(at):
    named, ids = struct.unpack_from("<HH", data, at + 12)
    for i in range(named + ids):
        name, target = struct.unpack_from("<II", data, at + 16 + 8 * i)
        yield name, target
sizes = []
for kind, target in entries(base):
    if kind != 14 or not target & 0x80000000:
        continue
    for _, names in entries(base + (target & 0x7FFFFFFF)):
        for _, leaf in entries(base + (names & 0x7FFFFFFF)):
            rva, size = struct.unpack_from("<II", data, base + leaf)
            group = offset(rva)
            count = struct.unpack_from("<H", data, group + 4)[0]
            for i in range(count):
                w, h = data[group + 6 + 14 * i], data[group + 7 + 14 * i]
                sizes.append(f"{w or 256}x{h or 256}")
print(f"Windows: subsystem {subsystem} ({'GUI' if subsystem == 2 else 'console' if subsystem == 3 else '?'}), icon {', '.join(sizes) if sizes else 'none'}")
PY

echo
echo "macOS: mossgate-$version-osx-arm64.zip holds"
(cd "$work/osx-arm64-trimmed/stage" && find Mossgate.app -maxdepth 3 \( -path '*/MacOS/*' -prune -o -print \) | sort | sed 's/^/  /'
 echo "  Mossgate.app/Contents/MacOS/: $(ls Mossgate.app/Contents/MacOS | wc -l) files, Mossgate among them: $(file -b Mossgate.app/Contents/MacOS/Mossgate | cut -c1-60)")

if [[ ${TRY_LINUX:-} == 1 ]]; then
  echo
  echo "Linux: the archive started in a fresh folder with no dotnet on PATH"
  try="$work/try" && mkdir -p "$try/bin" "$try/home"
  for tool in tar gzip sh ls; do ln -s "$(command -v $tool)" "$try/bin/$tool"; done
  display=:$((100 + RANDOM % 800))
  Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp > /dev/null 2>&1 &
  xvfb=$!
  sleep 1
  env -i HOME="$try/home" PATH="$try/bin" DISPLAY="$display" sh -c "
    cd '$try' && tar -xzf '$out/mossgate-$version-linux-x64.tar.gz' &&
    if command -v dotnet > /dev/null; then echo 'dotnet is on PATH'; exit 1; fi &&
    echo '  no dotnet on PATH; unpacked:' \$(ls) &&
    ./mossgate-$version-linux-x64/Mossgate --version &&
    ./mossgate-$version-linux-x64/Mossgate --frames 120 --render-scale 1 --screenshot '$out/linux-package-started.png' --data-dir '$try/data'"
  status=$?
  kill "$xvfb"
  echo "  exit $status; saved progress: $(ls "$try/data" | tr '\n' ' '); picture: $out/linux-package-started.png"
fi
