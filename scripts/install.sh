#!/usr/bin/env bash
# Builds the game the way a player installs it: compiled ahead of time (ReadyToRun) for this machine, so
# the title and the school come up without waiting for the just-in-time compiler. Run it afterwards with
# build/Afterbell/Afterbell (any of the game's flags work there too).
set -euo pipefail
cd "$(dirname "$0")/.."
rid=$(dotnet --info | awk '/RID:/ {print $2; exit}')
dotnet publish src/Afterbell.Desktop -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o build/Afterbell -nologo -v quiet
echo "Installed in build/Afterbell; start it with build/Afterbell/Afterbell"
