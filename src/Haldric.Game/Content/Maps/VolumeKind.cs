namespace Haldric.Game.Content.Maps;

/// <summary>The kinds of trigger volume a map holds.</summary>
public enum VolumeKind
{
    /// <summary>A bomb site; its name, "A" or "B", is its tag.</summary>
    Site,
    /// <summary>Water, tagged "Sea".</summary>
    Water,
    /// <summary>A climbable ladder, tagged "Ladder".</summary>
    Ladder,
}

public static class VolumeKinds
{
    public const string WaterTag = "Sea";
    public const string LadderTag = "Ladder";

    public static string TagOf(MapVolume volume) => volume.Kind switch
    {
        VolumeKind.Site => volume.Name,
        VolumeKind.Water => WaterTag,
        _ => LadderTag,
    };
}
