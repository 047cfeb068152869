"""Writes the licences of what an archive ships into its LICENSES folder.

The .NET runtime's come from its runtime pack (LICENSE.TXT, THIRD-PARTY-NOTICES.TXT). Each NuGet package the
program uses gets one file: its own licence file when the package carries one, else the licence its package
declares (an SPDX expression) with that licence's standard text from licence-texts/, under the package's name,
version, copyright and address.

usage: licences.py PROJECT_ASSETS_JSON PACKAGES_DIR RID RUNTIME_VERSION LICENCE_TEXTS OUT_DIR
"""
import json
import os
import shutil
import sys
import xml.etree.ElementTree as ET


def fail(message):
    sys.exit(f"packaging/licences.py: {message}")


def nuspec_fields(path):
    root = ET.parse(path).getroot()
    fields = {}
    for element in root.iter():
        tag = element.tag.split('}')[-1]
        if tag in ("id", "version", "authors", "copyright", "projectUrl", "license") and tag not in fields:
            fields[tag] = ((element.text or "").strip(), element.attrib.get("type", ""))
    return fields


def package_licence(package_dir, fields, texts_dir):
    licence, kind = fields.get("license", ("", ""))
    header = [f"{fields['id'][0]} {fields['version'][0]}"]
    for key, label in (("copyright", "Copyright"), ("authors", "Authors"), ("projectUrl", "Project")):
        if fields.get(key, ("", ""))[0]:
            header.append(f"{label}: {fields[key][0]}")
    if kind == "file":
        with open(os.path.join(package_dir, licence), encoding="utf-8") as f:
            body = f.read()
    elif kind == "expression":
        text_path = os.path.join(texts_dir, f"{licence}.txt")
        if not os.path.exists(text_path):
            fail(f"no standard text for the licence '{licence}' of {fields['id'][0]}: add {text_path}")
        header.append(f"Licence: {licence} (as declared by the package)")
        with open(text_path, encoding="utf-8") as f:
            body = f.read()
    else:
        fail(f"{fields['id'][0]} declares no licence")
    return "\n".join(header) + "\n\n" + body


def main(assets_path, packages_dir, rid, runtime_version, texts_dir, out_dir):
    os.makedirs(out_dir, exist_ok=True)
    runtime_pack = os.path.join(packages_dir, f"microsoft.netcore.app.runtime.{rid}", runtime_version)
    for name in ("LICENSE.TXT", "THIRD-PARTY-NOTICES.TXT"):
        source = os.path.join(runtime_pack, name)
        if not os.path.exists(source):
            fail(f"the runtime pack has no {name} at {source}")
        shutil.copy(source, os.path.join(out_dir, f"dotnet-runtime-{name.replace('.TXT', '.txt')}"))

    with open(assets_path, encoding="utf-8") as f:
        assets = json.load(f)
    for key, library in sorted(assets["libraries"].items()):
        if library.get("type") != "package":
            continue
        package_dir = os.path.join(packages_dir, library["path"])
        nuspecs = [n for n in os.listdir(package_dir) if n.endswith(".nuspec")]
        if not nuspecs:
            fail(f"{key} has no .nuspec in {package_dir}")
        fields = nuspec_fields(os.path.join(package_dir, nuspecs[0]))
        with open(os.path.join(out_dir, f"{fields['id'][0]}.txt"), "w", encoding="utf-8") as f:
            f.write(package_licence(package_dir, fields, texts_dir))


if __name__ == "__main__":
    if len(sys.argv) != 7:
        fail(__doc__)
    main(*sys.argv[1:])
