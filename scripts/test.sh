#!/usr/bin/env bash
# Builds everything and runs every test. The window test needs an X server: Xvfb is installed when
# missing (as root, through apt-get) and the tests start it themselves.
set -euo pipefail
cd "$(dirname "$0")/.."

if ! command -v xvfb-run >/dev/null 2>&1; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing Xvfb for the window tests..."
    apt-get update -qq >/dev/null
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri >/dev/null
  else
    echo "xvfb-run is missing and cannot be installed here (needs root and apt-get); window tests will fail." >&2
  fi
fi

dotnet build Afterbell.slnx -c Release -nologo -v quiet
log=$(mktemp)
status=0
dotnet test Afterbell.slnx -c Release --no-build -nologo --logger "console;verbosity=normal" "$@" 2>&1 | tee "$log" || status=$?
count() { { grep -Eo "^ +$1: +[0-9]+" "$log" || true; } | awk '{s+=$2} END {print s+0}'; }
echo "$(count Passed) passed, $(count Failed) failed, $(count Skipped) skipped"
rm -f "$log"
exit "$status"
