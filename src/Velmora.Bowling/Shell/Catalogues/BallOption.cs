using Velmora.Platform;
using Velmora.Platform.Rendering;

/// <summary>One ball skin: a plain ball when it has no inner-ring material, otherwise a disk.</summary>
public sealed class BallOption
{
    public Material? matBallOutsideRing;
    public Material? matInsideRing;
    public GameObject? effect;
    public string name;
    public bool is_ball;

    public BallOption(Material? outside, Material? inside, GameObject? effect, string name)
    {
        matBallOutsideRing = outside;
        matInsideRing = inside;
        this.effect = effect;
        this.name = name;
        is_ball = inside is null;
    }
}

/// <summary>One pin skin.</summary>
public sealed class CL_PinOption
{
    public Material? mat;
    public Material? colar;
    public GameObject? effect;
    public string name;

    public CL_PinOption(Material? mat, GameObject? effect, string name)
    {
        this.mat = mat;
        this.effect = effect;
        this.name = name;
    }
}

/// <summary>A ball catalogue entry in the scene: the materials of one skin and its hit effect.</summary>
public sealed class CL_BallDiskMaterialsScript : Component
{
    public Material? matBallOutsideRing;
    public Material? matInsideRing;
    public GameObject? effect;
}

/// <summary>The two parts of a disk-shaped throwable that take a skin's materials.</summary>
public sealed class CL_DiskObjectsScript : Component
{
    public GameObject? outsideRing;
    public GameObject? insideRing;
}

/// <summary>Marks scene objects of the picker grids; no behaviour of its own.</summary>
public sealed class CL_AddBallToGrid : Component { }

public sealed class CL_AddPinToGrid : Component { }

public sealed class CL_AddItemToTable : Component { }

public sealed class CL_SetupBallSelection : Component { }
