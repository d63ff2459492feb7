namespace Vantor.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] private Mesh? _sharedMesh;
    private bool _ownsMesh;

    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            _ownsMesh = false;
        }
    }

    /// <summary>
    /// This filter's own mesh: a new one when none is set, else a copy of the shared mesh made on
    /// first read (so edits stay here). A mesh set here is used as is.
    /// </summary>
    public Mesh mesh
    {
        get
        {
            if (_sharedMesh == null || _sharedMesh.IsDestroyed)
            {
                _sharedMesh = new Mesh { name = name };
                _ownsMesh = true;
            }
            else if (!_ownsMesh)
            {
                _sharedMesh = _sharedMesh.Copy();
                _ownsMesh = true;
            }
            return _sharedMesh;
        }
        set
        {
            _sharedMesh = value;
            _ownsMesh = value != null;
        }
    }
}
