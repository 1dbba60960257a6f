namespace Hopbeat.Engine;

/// <summary>
/// Something the host draws. As in the classic engine, <see cref="material"/> gives this renderer its
/// own copy of the shared material the first time it is read, so changing its colour changes only
/// this object; <see cref="sharedMaterial"/> is the material as assigned, shared with others.
/// </summary>
public abstract class Renderer : Behaviour, ISystemMember
{
    private Material[] _materials = [];
    private bool _instanced;

    /// <summary>The first material, shared with every renderer it was given to.</summary>
    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value is null) { _materials = []; }
            else if (_materials.Length == 0) _materials = [value];
            else _materials[0] = value;
            _instanced = false;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one, made on first read.</summary>
    public Material? material
    {
        get
        {
            if (!_instanced && _materials.Length > 0)
            {
                for (int i = 0; i < _materials.Length; i++) _materials[i] = new Material(_materials[i]);
                _instanced = true;
            }
            return sharedMaterial;
        }
        set
        {
            sharedMaterial = value;
            _instanced = value is not null;
        }
    }

    public Material[] sharedMaterials
    {
        get => _materials;
        set { _materials = value ?? []; _instanced = false; }
    }

    public Material[] materials
    {
        get
        {
            _ = material;
            return _materials;
        }
        set { _materials = value ?? []; _instanced = true; }
    }

    /// <summary>Draw a soft dark disc on the surface below this object.</summary>
    public bool blobShadow;

    /// <summary>Diameter of the blob shadow in world units at scale 1.</summary>
    public float blobShadowSize = 1f;

    /// <summary>Skip drawing while keeping the component enabled.</summary>
    public bool forceRenderingOff;

    void ISystemMember.Joined(GameRuntime runtime) => RenderWorld.Of(runtime).renderers.Add(this);

    void ISystemMember.Left(GameRuntime runtime) => RenderWorld.Leave(RenderWorld.Of(runtime).renderers, this);
}
