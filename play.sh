#!/usr/bin/env bash
# Sets up a fresh Debian machine, builds the game and opens its window.
# Extra arguments go to the game, e.g. bash play.sh --data /tmp/vorn --server http://127.0.0.1:8080
set -euo pipefail
cd "$(dirname "$0")"
bash scripts/setup.sh
dotnet build src/Vorn.Desktop -c Release --nologo -v quiet
exec dotnet run --project src/Vorn.Desktop -c Release --no-build -- "$@"
