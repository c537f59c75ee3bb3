#!/usr/bin/env bash
# The tests on a Debian machine with the .NET 10 SDK: installs the Debian packages they need that are
# missing (as root, or through sudo), then runs them. Arguments go on to dotnet test.
set -euo pipefail
cd "$(dirname "$0")"

# A virtual screen for the window tests, with xrdb (x11-xserver-utils) to give it a high-DPI scale and
# xprop (x11-utils) to read a window's icon, and the libraries the window opens through.
window=(xvfb xauth x11-xserver-utils x11-utils libgl1 libgl1-mesa-dri libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libasound2)
# clang links the Linux release, compiled ahead of time.
release=(clang)
# The server's tests run a real PostgreSQL 15, sign in through the system's Chromium and check the
# metrics page with promtool; root writes through any permission, so the tests of a read-only store
# make its file immutable with chattr (e2fsprogs).
server=(postgresql-15 chromium e2fsprogs)
# prometheus only for promtool, without the services it recommends.
bare=(prometheus)

missing() {
  for package in "$@"; do
    dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q "install ok installed" || echo "$package"
  done
}

if command -v dpkg-query >/dev/null 2>&1 && command -v apt-get >/dev/null 2>&1; then
  mapfile -t wanted < <(missing "${window[@]}" "${release[@]}" "${server[@]}")
  mapfile -t wanted_bare < <(missing "${bare[@]}")
  all=("${wanted[@]}" "${wanted_bare[@]}")
  if [ "${#all[@]}" -gt 0 ]; then
    if [ "$(id -u)" = "0" ]; then
      as_root=()
    elif command -v sudo >/dev/null 2>&1; then
      as_root=(sudo)
    else
      echo "test.sh: cannot install ${all[*]}: run it as root, or install sudo, or install them yourself" >&2
      exit 1
    fi
    echo "test.sh: installing ${all[*]}" >&2
    if ! { "${as_root[@]}" apt-get update -qq &&
           { [ "${#wanted[@]}" -eq 0 ] || "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${wanted[@]}" >/dev/null; } &&
           { [ "${#wanted_bare[@]}" -eq 0 ] || "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${wanted_bare[@]}" >/dev/null; }; }; then
      echo "test.sh: installing ${all[*]} failed: run it as root or with sudo rights, or install them yourself" >&2
      exit 1
    fi
  fi
else
  echo "test.sh: no apt-get here; the window, release and server tests need what ${window[*]} ${release[*]} ${server[*]} ${bare[*]} give on Debian" >&2
fi

dotnet test Broomflake.slnx "$@"
