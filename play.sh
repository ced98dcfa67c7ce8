#!/usr/bin/env bash
# Sets up a fresh Debian machine, builds the game and opens its window beside the local resource
# server (127.0.0.1:8080, the tree in assets/server), so the game checks its version and downloads
# its updates and pictures from it. The server stops when the game ends.
#   bash play.sh --no-server     plays on the packaged resources only, with no server
#   bash play.sh --server URL    uses that resource server instead of starting the local one
# Other arguments go to the game, e.g. bash play.sh --data /tmp/vorn
set -euo pipefail
cd "$(dirname "$0")"

# The port of the game's local server address (GameConstants.LocalResourceServerUrl).
port=8080
server_url="http://127.0.0.1:$port"

local_server=1
game_args=()
for arg in "$@"; do
  case "$arg" in
    --no-server) local_server=0 ;;
    --server) local_server=0; game_args+=("$arg") ;;
    *) game_args+=("$arg") ;;
  esac
done

bash scripts/setup.sh
game_dir=artifacts/desktop
dotnet publish src/Vorn.Desktop -c Release --use-current-runtime --self-contained false -o "$game_dir" --nologo -v quiet

server_pid=""
stop_server() {
  if [[ -n "$server_pid" ]]; then
    kill "$server_pid" 2>/dev/null || true
    wait "$server_pid" 2>/dev/null || true
    server_pid=""
  fi
}
trap stop_server EXIT
trap 'exit 130' INT
trap 'exit 143' TERM

if ((local_server)); then
  dotnet build tools/Vorn.Tools -c Release --nologo -v quiet
  mkdir -p artifacts
  log=artifacts/server.log
  dotnet tools/Vorn.Tools/bin/Release/net10.0/Vorn.Tools.dll serve assets/server --port "$port" >"$log" 2>&1 &
  server_pid=$!
  # Ready once it says it listens; if it ended instead, its log says why (a taken port, most often).
  for _ in $(seq 600); do
    grep -q '^serve: .* on http' "$log" && break
    if ! kill -0 "$server_pid" 2>/dev/null; then
      wait "$server_pid" 2>/dev/null || true
      server_pid=""
      echo "The local resource server did not start:" >&2
      sed 's/^/  /' "$log" >&2
      echo "Free port $port, or play without the server: bash play.sh --no-server" >&2
      exit 1
    fi
    sleep 0.1
  done
  if ! grep -q '^serve: .* on http' "$log"; then
    echo "The local resource server did not start within a minute (log: $log)." >&2
    exit 1
  fi
  echo "Local resource server on $server_url (log: $log)"
  game_args=(--server "$server_url" "${game_args[@]}")
fi

status=0
dotnet "$game_dir/Vorn.Desktop.dll" "${game_args[@]}" || status=$?
exit $status
