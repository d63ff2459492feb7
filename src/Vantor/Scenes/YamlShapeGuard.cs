using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Vantor.Scenes;

/// <summary>
/// Rejects files whose shape alone could take the loader down before any value is read: nesting
/// so deep that building the node tree would exhaust the stack. Runs over the parser's event
/// stream, which needs no recursion.
/// </summary>
internal static class YamlShapeGuard
{
    public const int MaxDepth = 200;

    /// <summary>The first event nested deeper than <see cref="MaxDepth"/>, or null when the file is fine.</summary>
    public static Mark? TooDeep(IParser parser)
    {
        int depth = 0;
        while (parser.MoveNext())
        {
            switch (parser.Current)
            {
                case MappingStart or SequenceStart:
                    if (++depth > MaxDepth) return parser.Current.Start;
                    break;
                case MappingEnd or SequenceEnd:
                    depth--;
                    break;
            }
        }
        return null;
    }
}
