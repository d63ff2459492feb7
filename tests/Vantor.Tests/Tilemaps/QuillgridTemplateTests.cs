/*
 * Writes a map and the template it names into a temporary folder, reads the map and applies it to
 * a Quillgrid, then checks the one box collider that results. The instance in the map gives only
 * its place, so the name and size asserted can come from nowhere but the template. One theory runs
 * the same crate through the XML and the JSON form, with the same expected numbers.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Tilemaps;

/// <summary>An object that is only a template instance (template, id, x, y) still gets the template's collider.</summary>
public sealed class QuillgridTemplateTests : IDisposable
{
    private readonly TestEngine engine = TestEngine.Start();
    private readonly TempFolder temp = new("quillgrid-template-");

    public void Dispose()
    {
        engine.Dispose();
        temp.Dispose();
    }

    // 4 × 4 cells of 16 pixels; the instance stands at Tiled pixel (32, 48), 16 pixels above the bottom.
    private const string Tmx = """
        <?xml version="1.0" encoding="UTF-8"?>
        <map version="1.10" orientation="orthogonal" renderorder="right-down" width="4" height="4" tilewidth="16" tileheight="16" infinite="0">
         <objectgroup id="1" name="Things">
          <object id="2" template="crate.tx" x="32" y="48"/>
         </objectgroup>
        </map>
        """;

    /// <summary>
    /// Name and size stand only here, not in the map, so a reader that skipped the template could
    /// not pass.
    /// </summary>
    private const string Tx = """
        <?xml version="1.0" encoding="UTF-8"?>
        <template>
         <object name="Crate" width="16" height="8"/>
        </template>
        """;

    private const string Tmj = """
        {"type": "map", "orientation": "orthogonal", "infinite": false, "width": 4, "height": 4, "tilewidth": 16, "tileheight": 16,
         "tilesets": [],
         "layers": [{"type": "objectgroup", "name": "Things", "visible": true, "opacity": 1, "x": 0, "y": 0,
                     "objects": [{"id": 2, "template": "crate.tj", "x": 32, "y": 48}]}]}
        """;

    private const string Tj = """
        {"type": "template", "object": {"name": "Crate", "width": 16, "height": 8, "rotation": 0, "visible": true}}
        """;

    [Theory]
    [InlineData("map.tmx", Tmx, "crate.tx", Tx)]
    [InlineData("map.tmj", Tmj, "crate.tj", Tj)]
    public void A_template_instance_gets_the_templates_collider_at_its_own_place(string mapName, string map, string templateName, string template)
    {
        // The map names its template by bare file name, so both go into the same folder, and both
        // must exist before Read.
        File.WriteAllText(temp.File(templateName), template);
        File.WriteAllText(temp.File(mapName), map);
        var go = new GameObject("Map");
        go.AddComponent<Quillgrid>().Apply(TiledMapReader.Read(temp.File(mapName)));

        BoxCollider2D box = Assert.Single(go.GetComponentsInChildren<BoxCollider2D>());
        Assert.Equal("Crate", box.gameObject.name);
        // At 16 pixels to the unit, x is 32 / 16 = 2 and y, turned upright in a map 64 pixels
        // high, is (64 − 48) / 16 = 1.
        Assert.Equal(new Vector3(2f, 1f, 0f), box.transform.localPosition);
        Assert.Equal(new Vector2(1f, 0.5f), box.size);
        // The box hangs right and down from the instance's top-left corner, as Tiled draws it.
        Assert.Equal(new Vector2(0.5f, -0.25f), box.offset);
    }
}
