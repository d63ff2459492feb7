#!/usr/bin/env python3
"""Writes the Tiled corpus of the reader tests: the same maps as TMX and as JSON, layer data in every
encoding Tiled writes, from the cell pattern the tests recompute on their own (gid_at).
Written by hand from Tiled's format documents; run it again after changing it (needs the zstd tool)."""
import base64, gzip, json, struct, subprocess, zlib

W, H = 10, 7
FLIP_X, FLIP_Y, FLIP_D, HEX120 = 0x80000000, 0x40000000, 0x20000000, 0x10000000

def gid_at(col, row):
    """The pattern the tests recompute: empty on a diagonal, tiles 1..8, some flipped."""
    if (col + row) % 5 == 0:
        return 0
    gid = 1 + (col * 3 + row) % 8
    if (col * row) % 7 == 3: gid |= FLIP_X
    if (col + 2 * row) % 6 == 1: gid |= FLIP_Y
    if col == row: gid |= FLIP_D
    return gid

def png(path, width, height, pixel):
    rows = b''.join(b'\x00' + b''.join(bytes(pixel(x, y)) for x in range(width)) for y in range(height))
    def chunk(kind, data):
        return struct.pack('>I', len(data)) + kind + data + struct.pack('>I', zlib.crc32(kind + data) & 0xffffffff)
    with open(path, 'wb') as f:
        f.write(b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', width, height, 8, 6, 0, 0, 0))
                + chunk(b'IDAT', zlib.compress(rows)) + chunk(b'IEND', b''))

def sheet_pixel(x, y):
    """rocks.png: 4 x 2 tiles of 16 px, margin 1, spacing 2, magenta between them (the transparent colour)."""
    cx, cy = x - 1, y - 1
    col, row = cx // 18, cy // 18
    if cx < 0 or cy < 0 or cx % 18 >= 16 or cy % 18 >= 16 or col > 3 or row > 1:
        return (255, 0, 255, 255)
    return (40 * (col + 1), 60 * (row + 1), 200, 255)

png('rocks.png', 72, 36, sheet_pixel)
png('crate.png', 8, 12, lambda x, y: (150, 100, 50, 255))
png('barrel.png', 20, 10, lambda x, y: (90, 60, 30, 255))
png('sky.png', 4, 4, lambda x, y: (100, 150, 255, 255))

def gids(width, height, at):
    return [at(c, r) for r in range(height) for c in range(width)]

def raw(values):
    return b''.join(struct.pack('<I', v) for v in values)

def zstd(data):
    return subprocess.run(['zstd', '-q', '-c', '-19'], input=data, capture_output=True, check=True).stdout

COMPRESS = {'': lambda b: b, 'zlib': zlib.compress, 'gzip': lambda b: gzip.compress(b, mtime=0), 'zstd': zstd}

def tmx_data(values, encoding, compression, width):
    if encoding == 'xml':
        return '<data>\n' + ''.join(f'   <tile gid="{v}"/>\n' if v else '   <tile/>\n' for v in values) + '  </data>'
    if encoding == 'csv':
        lines = [','.join(str(v) for v in values[i:i + width]) for i in range(0, len(values), width)]
        return '<data encoding="csv">\n' + ',\n'.join(lines) + '\n</data>'
    text = base64.b64encode(COMPRESS[compression](raw(values))).decode()
    comp = f' compression="{compression}"' if compression else ''
    return f'<data encoding="base64"{comp}>\n   {text}\n  </data>'

def json_data(layer, values, encoding, compression):
    if encoding == 'csv':
        layer['data'] = values
        return
    layer['encoding'] = 'base64'
    if compression: layer['compression'] = compression
    layer['data'] = base64.b64encode(COMPRESS[compression](raw(values))).decode()

ROCKS_TSX = '''<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.10" tiledversion="1.10.2" name="rocks" class="ground" tilewidth="16" tileheight="16" spacing="2" margin="1" tilecount="8" columns="4" objectalignment="center">
 <tileoffset x="2" y="4"/>
 <properties>
  <property name="biome" value="cave"/>
 </properties>
 <image source="rocks.png" trans="ff00ff" width="72" height="36"/>
 <tile id="1">
  <objectgroup draworder="index" id="2">
   <object id="1" x="0" y="0" width="16" height="4"/>
   <object id="2" x="2" y="6" width="6" height="6"><ellipse/></object>
   <object id="3" x="0" y="16"><polygon points="0,0 16,0 16,-8"/></object>
   <object id="4" x="0" y="12"><polyline points="0,0 8,-4 16,0"/></object>
  </objectgroup>
 </tile>
 <tile id="2">
  <animation>
   <frame tileid="2" duration="100"/>
   <frame tileid="3" duration="250"/>
  </animation>
 </tile>
 <tile id="4" type="spike" probability="0.5">
  <properties>
   <property name="damage" type="int" value="5"/>
  </properties>
 </tile>
</tileset>
'''
open('rocks.tsx', 'w').write(ROCKS_TSX)
ROCKS_TSJ = {
    'type': 'tileset', 'version': '1.10', 'tiledversion': '1.10.2', 'name': 'rocks', 'class': 'ground',
    'tilewidth': 16, 'tileheight': 16, 'spacing': 2, 'margin': 1, 'tilecount': 8, 'columns': 4,
    'objectalignment': 'center', 'tileoffset': {'x': 2, 'y': 4},
    'properties': [{'name': 'biome', 'type': 'string', 'value': 'cave'}],
    'image': 'rocks.png', 'imagewidth': 72, 'imageheight': 36, 'transparentcolor': '#ff00ff',
    'tiles': [
        {'id': 1, 'objectgroup': {'draworder': 'index', 'id': 2, 'name': '', 'opacity': 1, 'type': 'objectgroup', 'visible': True, 'x': 0, 'y': 0, 'objects': [
            {'id': 1, 'x': 0, 'y': 0, 'width': 16, 'height': 4, 'name': '', 'rotation': 0, 'type': '', 'visible': True},
            {'id': 2, 'x': 2, 'y': 6, 'width': 6, 'height': 6, 'ellipse': True, 'name': '', 'rotation': 0, 'type': '', 'visible': True},
            {'id': 3, 'x': 0, 'y': 16, 'width': 0, 'height': 0, 'polygon': [{'x': 0, 'y': 0}, {'x': 16, 'y': 0}, {'x': 16, 'y': -8}], 'name': '', 'rotation': 0, 'type': '', 'visible': True},
            {'id': 4, 'x': 0, 'y': 12, 'width': 0, 'height': 0, 'polyline': [{'x': 0, 'y': 0}, {'x': 8, 'y': -4}, {'x': 16, 'y': 0}], 'name': '', 'rotation': 0, 'type': '', 'visible': True}]}},
        {'id': 2, 'animation': [{'tileid': 2, 'duration': 100}, {'tileid': 3, 'duration': 250}]},
        {'id': 4, 'type': 'spike', 'probability': 0.5, 'properties': [{'name': 'damage', 'type': 'int', 'value': 5}]},
    ],
}
json.dump(ROCKS_TSJ, open('rocks.tsj', 'w'), indent=1)

def tmx_map(body, width=W, height=H, orientation='orthogonal', extra='', tileset='rocks.tsx', infinite=0, properties=''):
    return (f'<?xml version="1.0" encoding="UTF-8"?>\n<map version="1.10" tiledversion="1.10.2" orientation="{orientation}" renderorder="right-down" '
            f'width="{width}" height="{height}" tilewidth="16" tileheight="16" infinite="{infinite}"{extra} nextlayerid="9" nextobjectid="20">\n'
            f'{properties} <tileset firstgid="1" source="{tileset}"/>\n{body}</map>\n')

def json_map(layers, width=W, height=H, orientation='orthogonal', extra=None, tileset='rocks.tsj', infinite=False, tilesets=None, properties=None):
    m = {'type': 'map', 'version': '1.10', 'tiledversion': '1.10.2', 'orientation': orientation, 'renderorder': 'right-down',
         'width': width, 'height': height, 'tilewidth': 16, 'tileheight': 16, 'infinite': infinite, 'nextlayerid': 9, 'nextobjectid': 20,
         'tilesets': tilesets or [{'firstgid': 1, 'source': tileset}], 'layers': layers}
    m.update(extra or {})
    if properties: m['properties'] = properties
    return m

# One map per layer encoding, both formats.
values = gids(W, H, gid_at)
for encoding, compression, name in [('csv', '', 'csv'), ('xml', '', 'xml'), ('base64', '', 'base64'), ('base64', 'zlib', 'zlib'), ('base64', 'gzip', 'gzip'), ('base64', 'zstd', 'zstd')]:
    body = f' <layer id="1" name="Ground" width="{W}" height="{H}">\n  {tmx_data(values, encoding, compression, W)}\n </layer>\n'
    open(f'encoding_{name}.tmx', 'w').write(tmx_map(body))
    if encoding != 'xml':
        layer = {'id': 1, 'name': 'Ground', 'type': 'tilelayer', 'x': 0, 'y': 0, 'width': W, 'height': H, 'opacity': 1, 'visible': True}
        json_data(layer, values, encoding, compression)
        json.dump(json_map([layer]), open(f'encoding_{name}.tmj', 'w'), indent=1)

# Orientations: the same cells on every kind of grid.
for name, orientation, extra_xml, extra_json in [
        ('isometric', 'isometric', '', {}),
        ('staggered', 'staggered', ' staggeraxis="y" staggerindex="odd"', {'staggeraxis': 'y', 'staggerindex': 'odd'}),
        ('hexagonal', 'hexagonal', ' hexsidelength="8" staggeraxis="x" staggerindex="even"', {'hexsidelength': 8, 'staggeraxis': 'x', 'staggerindex': 'even'})]:
    hexed = [v | HEX120 if v and i % 4 == 1 and orientation == 'hexagonal' else v for i, v in enumerate(values)]
    body = f' <layer id="1" name="Ground" width="{W}" height="{H}">\n  {tmx_data(hexed, "base64", "zlib", W)}\n </layer>\n'
    open(f'orientation_{name}.tmx', 'w').write(tmx_map(body, orientation=orientation, extra=extra_xml))
    layer = {'id': 1, 'name': 'Ground', 'type': 'tilelayer', 'x': 0, 'y': 0, 'width': W, 'height': H, 'opacity': 1, 'visible': True}
    json_data(layer, hexed, 'base64', 'zlib')
    json.dump(json_map([layer], orientation=orientation, extra=extra_json), open(f'orientation_{name}.tmj', 'w'), indent=1)

# Infinite: three 16 x 16 chunks, one at negative coordinates; cells keep their Tiled coordinates.
def chunk_gid(col, row):
    return gid_at(col % W, row % H) if (col + row) % 3 else 0
CHUNKS = [(-16, -16), (0, 0), (16, -16)]
tmx_chunks = ''.join(f'   <chunk x="{x}" y="{y}" width="16" height="16">\n   {base64.b64encode(zlib.compress(raw(gids(16, 16, lambda c, r: chunk_gid(x + c, y + r))))).decode()}\n   </chunk>\n' for x, y in CHUNKS)
open('infinite.tmx', 'w').write(tmx_map(f' <layer id="1" name="Ground" width="48" height="32">\n  <data encoding="base64" compression="zlib">\n{tmx_chunks}  </data>\n </layer>\n', width=30, height=20, infinite=1))
json.dump(json_map([{'id': 1, 'name': 'Ground', 'type': 'tilelayer', 'x': 0, 'y': 0, 'startx': -16, 'starty': -16, 'width': 48, 'height': 32, 'opacity': 1, 'visible': True,
                     'chunks': [{'x': x, 'y': y, 'width': 16, 'height': 16, 'data': gids(16, 16, lambda c, r, x=x, y=y: chunk_gid(x + c, y + r))} for x, y in CHUNKS]}],
                   width=30, height=20, infinite=True), open('infinite.tmj', 'w'), indent=1)

# Templates: a rectangle with properties, and a tile object of rocks.
open('crate.tx', 'w').write('''<?xml version="1.0" encoding="UTF-8"?>
<template>
 <object name="crate" type="prop" width="12" height="10">
  <properties>
   <property name="weight" type="float" value="2.5"/>
   <property name="breakable" type="bool" value="true"/>
  </properties>
 </object>
</template>
''')
json.dump({'type': 'template', 'object': {'name': 'crate', 'type': 'prop', 'width': 12, 'height': 10, 'rotation': 0, 'visible': True, 'id': 0, 'x': 0, 'y': 0,
           'properties': [{'name': 'weight', 'type': 'float', 'value': 2.5}, {'name': 'breakable', 'type': 'bool', 'value': True}]}}, open('crate.tj', 'w'), indent=1)
open('spike.tx', 'w').write('''<?xml version="1.0" encoding="UTF-8"?>
<template>
 <tileset firstgid="1" source="rocks.tsx"/>
 <object name="spike" gid="5" width="16" height="16"/>
</template>
''')
json.dump({'type': 'template', 'tileset': {'firstgid': 1, 'source': 'rocks.tsj'}, 'object': {'name': 'spike', 'gid': 5, 'width': 16, 'height': 16, 'rotation': 0, 'visible': True, 'id': 0, 'x': 0, 'y': 0}},
          open('spike.tj', 'w'), indent=1)

# Everything else: groups, image layer, image collection, objects of every kind, properties of every type.
small = gids(4, 3, lambda c, r: 1 + (c + r) % 8)
tmx_props = ''' <properties>
  <property name="title" value="Deep cave"/>
  <property name="note">two
lines</property>
  <property name="depth" type="int" value="-40"/>
  <property name="gravity" type="float" value="9.5"/>
  <property name="dark" type="bool" value="true"/>
  <property name="fog" type="color" value="#80102030"/>
  <property name="music" type="file" value="music/cave.ogg"/>
  <property name="boss" type="object" value="3"/>
  <property name="spawn" type="class" propertytype="Spawn">
   <properties>
    <property name="count" type="int" value="4"/>
    <property name="kind" value="bat"/>
   </properties>
  </property>
 </properties>
'''
json_props = [
    {'name': 'title', 'type': 'string', 'value': 'Deep cave'}, {'name': 'note', 'type': 'string', 'value': 'two\nlines'},
    {'name': 'depth', 'type': 'int', 'value': -40}, {'name': 'gravity', 'type': 'float', 'value': 9.5},
    {'name': 'dark', 'type': 'bool', 'value': True}, {'name': 'fog', 'type': 'color', 'value': '#80102030'},
    {'name': 'music', 'type': 'file', 'value': 'music/cave.ogg'}, {'name': 'boss', 'type': 'object', 'value': 3},
    {'name': 'spawn', 'type': 'class', 'propertytype': 'Spawn', 'value': {'count': 4, 'kind': 'bat'}}]
props_tileset_xml = ''' <tileset firstgid="9" name="props" tilewidth="20" tileheight="12" tilecount="2" columns="0">
  <grid orientation="orthogonal" width="1" height="1"/>
  <tile id="0"><image source="crate.png" width="8" height="12"/></tile>
  <tile id="3"><image source="barrel.png" width="20" height="10"/></tile>
 </tileset>
'''
props_tileset_json = {'firstgid': 9, 'name': 'props', 'tilewidth': 20, 'tileheight': 12, 'tilecount': 2, 'columns': 0, 'margin': 0, 'spacing': 0,
                      'grid': {'orientation': 'orthogonal', 'width': 1, 'height': 1},
                      'tiles': [{'id': 0, 'image': 'crate.png', 'imagewidth': 8, 'imageheight': 12}, {'id': 3, 'image': 'barrel.png', 'imagewidth': 20, 'imageheight': 10}]}
features_tmx = f''' <group id="2" name="World" offsetx="5" offsety="7" opacity="0.5" tintcolor="#ff8080">
  <layer id="3" name="Inner" width="4" height="3" offsetx="1" offsety="1" opacity="0.5" parallaxx="0.5" tintcolor="#80ffffff">
   {tmx_data(small, "csv", "", 4)}
  </layer>
  <group id="4" name="Hidden" visible="0">
   <layer id="5" name="Ghost" width="4" height="3">
    {tmx_data(small, "base64", "gzip", 4)}
   </layer>
  </group>
 </group>
 <imagelayer id="6" name="Sky" repeatx="1" offsety="-3">
  <image source="sky.png" width="4" height="4"/>
 </imagelayer>
 <objectgroup id="7" name="Things">
  <object id="1" name="box" type="solid" x="16" y="8" width="32" height="16"/>
  <object id="2" name="round" x="0" y="0" width="10" height="6"><ellipse/></object>
  <object id="3" name="spot" x="20" y="30"><point/></object>
  <object id="4" name="tri" x="8" y="40"><polygon points="0,0 8,0 0,-8"/></object>
  <object id="5" name="path" x="0" y="48"><polyline points="0,0 10,-5 20,0"/></object>
  <object id="6" name="barrel" gid="{12 | FLIP_X}" x="30" y="40" width="20" height="10"/>
  <object id="7" name="sign" x="4" y="4" width="40" height="12"><text wrap="1" color="#ff0000" bold="1" halign="center">Keep out</text></object>
  <object id="8" name="tilted" x="16" y="16" width="8" height="8" rotation="30"/>
  <object id="9" template="crate.tx" x="50" y="20">
   <properties>
    <property name="weight" type="float" value="7"/>
   </properties>
  </object>
  <object id="10" template="spike.tx" x="60" y="50"/>
 </objectgroup>
'''
open('features.tmx', 'w').write(tmx_map(features_tmx, width=4, height=3, tileset='rocks.tsx" /><!-- -->\n' + props_tileset_xml.replace(' <tileset', '<tileset', 1) + ' <tileset firstgid="99" source="rocks.tsx', properties=tmx_props)
                                .replace(' <tileset firstgid="99" source="rocks.tsx"/>\n', ''))
def jl(kind, **fields):
    layer = {'type': kind, 'opacity': 1, 'visible': True, 'x': 0, 'y': 0}
    layer.update(fields)
    return layer
def jo(**fields):
    o = {'name': '', 'type': '', 'rotation': 0, 'visible': True, 'width': 0, 'height': 0}
    o.update(fields)
    return o
features_json = [
    jl('group', id=2, name='World', offsetx=5, offsety=7, opacity=0.5, tintcolor='#ff8080', layers=[
        jl('tilelayer', id=3, name='Inner', width=4, height=3, offsetx=1, offsety=1, opacity=0.5, parallaxx=0.5, tintcolor='#80ffffff', data=small),
        jl('group', id=4, name='Hidden', visible=False, layers=[
            jl('tilelayer', id=5, name='Ghost', width=4, height=3, encoding='base64', compression='gzip',
               data=base64.b64encode(gzip.compress(raw(small), mtime=0)).decode())])]),
    jl('imagelayer', id=6, name='Sky', image='sky.png', repeatx=True, offsety=-3),
    jl('objectgroup', id=7, name='Things', draworder='topdown', objects=[
        jo(id=1, name='box', type='solid', x=16, y=8, width=32, height=16),
        jo(id=2, name='round', x=0, y=0, width=10, height=6, ellipse=True),
        jo(id=3, name='spot', x=20, y=30, point=True),
        jo(id=4, name='tri', x=8, y=40, polygon=[{'x': 0, 'y': 0}, {'x': 8, 'y': 0}, {'x': 0, 'y': -8}]),
        jo(id=5, name='path', x=0, y=48, polyline=[{'x': 0, 'y': 0}, {'x': 10, 'y': -5}, {'x': 20, 'y': 0}]),
        jo(id=6, name='barrel', gid=12 | FLIP_X, x=30, y=40, width=20, height=10),
        jo(id=7, name='sign', x=4, y=4, width=40, height=12, text={'text': 'Keep out', 'wrap': True, 'color': '#ff0000', 'bold': True, 'halign': 'center'}),
        jo(id=8, name='tilted', x=16, y=16, width=8, height=8, rotation=30),
        {'id': 9, 'template': 'crate.tj', 'x': 50, 'y': 20, 'properties': [{'name': 'weight', 'type': 'float', 'value': 7}]},
        {'id': 10, 'template': 'spike.tj', 'x': 60, 'y': 50}])]
json.dump(json_map(features_json, width=4, height=3, tilesets=[{'firstgid': 1, 'source': 'rocks.tsj'}, props_tileset_json], properties=json_props),
          open('features.tmj', 'w'), indent=1)

# Older forms Tiled still reads: numeric version, properties as an object, tiles keyed by id.
json.dump({'type': 'map', 'version': 1, 'tiledversion': '1.1.5', 'orientation': 'orthogonal', 'width': 4, 'height': 3, 'tilewidth': 16, 'tileheight': 16,
           'properties': {'depth': -40, 'title': 'Old cave', 'fog': '#80102030'}, 'propertytypes': {'depth': 'int', 'title': 'string', 'fog': 'color'},
           'tilesets': [{'firstgid': 1, 'name': 'rocks', 'image': 'rocks.png', 'imagewidth': 72, 'imageheight': 36, 'tilewidth': 16, 'tileheight': 16,
                         'margin': 1, 'spacing': 2, 'tilecount': 8, 'columns': 4,
                         'tiles': {'2': {'animation': [{'tileid': 2, 'duration': 100}, {'tileid': 3, 'duration': 250}]}},
                         'tileproperties': {'4': {'damage': 5}}, 'tilepropertytypes': {'4': {'damage': 'int'}}}],
           'layers': [{'name': 'Ground', 'type': 'tilelayer', 'width': 4, 'height': 3, 'opacity': 1, 'visible': True, 'x': 0, 'y': 0, 'data': small}]},
          open('old_forms.json', 'w'), indent=1)
