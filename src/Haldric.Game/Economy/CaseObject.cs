using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Util;

namespace Haldric.Game.Economy;

/// <summary>One case of the catalogue: what it costs to open and the skins it can yield.</summary>
[Serializable]
public sealed class CaseObject
{
    public string caseName = "";
    public Texture? iconSprite;
    public Color mainColor = Color.White;
    public bool free;
    public float normalCurrencyOpenCost;
    public SkinList skins = new();
    public string uniqueID = "";
}

[Serializable]
public sealed class CaseList : ReorderableArray<CaseObject>;
