/*
 * Holds the sprite atlas options and can duplicate them.
 */
namespace DuskGlow.Lighting;

public static partial class Lighting2D
{
    public sealed class AtlasSettings
    {
        public bool lightingSpriteAtlas;
        public SpriteAtlasScale spriteAtlasScale = SpriteAtlasScale.None;
        public SpriteAtlasSize spriteAtlasSize = SpriteAtlasSize.px256;
        public int spriteAtlasPreloadFoldersCount;
        public string?[] spriteAtlasPreloadFolders = new string?[1];

        public AtlasSettings Copy()
        {
            var copy = (AtlasSettings)MemberwiseClone();
            // MemberwiseClone copies only the array reference; without this clone, editing a
            // folder in one copy would change the other. A null list stays null.
            copy.spriteAtlasPreloadFolders = (string?[])spriteAtlasPreloadFolders?.Clone()!;
            return copy;
        }
    }
}
