namespace DuskGlow.Lines;

/// <summary>Shared helpers of the line renderers.</summary>
public static class Utilities
{
    /// <summary>Materials cached per shader for the whole process, made again when the engine drops them.</summary>
    public static class MaterialManager
    {
        public const string VertexLitShader = "Legacy Shaders/Transparent/VertexLit";

        private static DuskMaterial? s_vertexLit;

        public static DuskMaterial GetVertexLit()
        {
            if (s_vertexLit is null || !s_vertexLit.material.Exists()) s_vertexLit = new DuskMaterial(VertexLitShader);
            return s_vertexLit;
        }

        public static DuskMaterial GetVertexLitCopy() => new(GetVertexLit());

        /// <summary>Forgets the cached material; the engine that owned it is gone.</summary>
        internal static void Reset() => s_vertexLit = null;
    }
}
