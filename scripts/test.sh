#!/usr/bin/env bash
# Runs the whole test suite on a machine that has the .NET SDK: installs what the window tests need when it is
# missing (Xvfb, xauth, xdotool and Mesa's software OpenGL, from Debian or Ubuntu packages), then runs the tests in a virtual
# display. Extra arguments go to `dotnet test`, e.g. scripts/test.sh --filter "FullyQualifiedName~Smoke".
set -uo pipefail
cd "$(dirname "$0")/.."

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
command -v xauth >/dev/null 2>&1 || need+=(xauth)
# The display-loss test paints in the real window with real pointer events.
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
# The window tests draw through Mesa's software renderer.
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need+=(libgl1-mesa-dri libgl1)
if [ ${#need[@]} -gt 0 ]; then
  echo "installing ${need[*]}"
  as_root=()
  [ "$(id -u)" -eq 0 ] || as_root=(sudo)
  "${as_root[@]}" apt-get update -qq && "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null || {
    echo "could not install ${need[*]}; install them (Debian or Ubuntu package names) and run this again" >&2
    exit 1
  }
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
exec xvfb-run -a dotnet test Tinsora.sln "$@"
