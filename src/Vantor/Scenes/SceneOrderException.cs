namespace Vantor.Scenes;

/// <summary>
/// A file whose entries are not in the order a scene is built in (a key after <c>objects:</c>, an
/// object key after <c>children:</c>, a second document): the loader reads it again, keeping such values aside.
/// </summary>
internal sealed class SceneOrderException : Exception
{
    public SceneOrderException() : base("The scene file's entries are not in build order.") { }
}
