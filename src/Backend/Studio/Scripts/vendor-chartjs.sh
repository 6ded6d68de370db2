#!/usr/bin/env bash
# Replaces the vendored chart library with the pinned release from npm (run by hand; builds never fetch).
set -euo pipefail
version=4.6.4
cd "$(dirname "${BASH_SOURCE[0]}")"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
(cd "$work" && npm pack --silent "chart.js@$version" >/dev/null && tar xzf "chart.js-$version.tgz")
cp "$work/package/dist/chart.umd.min.js" chart.umd.min.js
cp "$work/package/LICENSE.md" chart.js-LICENSE.md
sha256sum chart.umd.min.js
