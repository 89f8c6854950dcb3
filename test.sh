#!/usr/bin/env bash
# Builds everything strictly and runs every test. Window tests run under a virtual display.
# On a fresh Debian machine run as root once: it installs Xvfb and Chromium when they are missing.
set -euo pipefail
cd "$(dirname "$0")"

if ! command -v xvfb-run >/dev/null 2>&1; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing Xvfb for the window tests..."
    (apt-get install -y xvfb xauth xdotool >/dev/null 2>&1 || { apt-get update >/dev/null 2>&1 && apt-get install -y xvfb xauth xdotool >/dev/null 2>&1; }) \
      || echo "warning: could not install Xvfb; window tests will be skipped"
  else
    echo "warning: xvfb-run not found (install the Debian package xvfb); window tests will be skipped"
  fi
fi

# The operator console's browser test drives Debian's Chromium.
if ! [ -x /usr/bin/chromium ] || ! [ -x /usr/bin/chromedriver ]; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing Chromium for the console's browser test..."
    (apt-get install -y chromium chromium-driver fonts-noto-cjk >/dev/null 2>&1 || { apt-get update >/dev/null 2>&1 && apt-get install -y chromium chromium-driver fonts-noto-cjk >/dev/null 2>&1; }) \
      || echo "warning: could not install Chromium; the console's browser test will be skipped"
  else
    echo "warning: chromium not found (install the Debian packages chromium and chromium-driver); the console's browser test will be skipped"
  fi
fi

dotnet build Hanafuda.slnx -c Release -warnaserror

status=0
for proj in tests/*/*.csproj; do
  name=$(basename "$proj" .csproj)
  if [ "$name" = "Hanafuda.Window.Tests" ] && command -v xvfb-run >/dev/null 2>&1; then
    xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test "$proj" -c Release --no-build || status=1
  else
    dotnet test "$proj" -c Release --no-build || status=1
  fi
done
exit $status
