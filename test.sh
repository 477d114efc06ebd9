#!/usr/bin/env bash
# The one command that runs every test: unit, headless scene, end-to-end and the window smoke run.
set -euo pipefail
cd "$(dirname "$0")"
scripts/install-deps.sh
dotnet build Tandem.slnx -c Release -nologo -v q
# The release archives the Windows-under-Wine and macOS bundle tests read; Linux's are checked the same way.
packaging/build-all.sh >/dev/null
results="$PWD/artifacts/test-results"
rm -rf "$results"
status=0
dotnet test tests/Tandem.Tests/Tandem.Tests.csproj -c Release --no-build -nologo \
  --logger "console;verbosity=normal" --logger "trx;LogFileName=results.trx" --results-directory "$results" "$@" || status=$?
# The folder-permission tests skip as root, who writes into a read-only folder all the same. CI runs as root, so
# they run once more as an ordinary user, where a read-only folder really is one.
if [ "$(id -u)" = 0 ] && command -v runuser >/dev/null; then
  home=$(mktemp -d)
  chown nobody "$home"
  echo "Folder-permission tests as user nobody:"
  runuser -u nobody -- env HOME="$home" DOTNET_CLI_HOME="$home" DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 \
    dotnet test tests/Tandem.Tests/bin/Release/net10.0/Tandem.Tests.dll --filter "FullyQualifiedName~UnusableFolderTests" \
    --results-directory "$home/results" || status=$?
  rm -rf "$home"
fi
# One plain summary line, whatever the runner printed above it.
if counters=$(grep -o '<Counters [^>]*>' "$results"/*.trx 2>/dev/null | head -n 1); then
  get() { sed -n "s/.* $1=\"\([0-9]*\)\".*/\1/p" <<<"$counters"; }
  total=$(get total); executed=$(get executed); passed=$(get passed); failed=$(get failed)
  echo "$passed passed, $failed failed, $((total - executed)) skipped"
fi
exit $status
