using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 62 (布克一世法老), on the offering urn: every food that goes into the urn raises the pharaoh's
/// arm a little further, and each that falls out lowers it again; his dish is level only for a proper
/// offering. Foods coming in may reshuffle the code tiles on both sides of the scene, and with nine to
/// twelve of them in the urn a reshuffle turns one of the two lowest left tiles into the star.
/// </summary>
public sealed class Lv62 : Component
{
    public const int TilesPerColumn = 7;
    public const float ColumnX = 3.4f;
    public const float TopTileY = 8f;
    public const float TileStep = 1.1f;
    public const float TileZ = 5f;
    public const float DegreesPerFood = 4.5f;
    public const float ArmSeconds = 0.5f;
    /// <summary>The share of foods coming in that reshuffle the tiles.</summary>
    public const float ChangeChance = 0.6f;
    public const int StarMin = 9, StarMax = 12;

    /// <summary>The arm that turns with the food in the urn.</summary>
    public GameObject? arm;
    /// <summary>The tile template, authored inactive.</summary>
    public GameObject? icon;
    /// <summary>Nothing reads it.</summary>
    public GameObject? _replaceCode;

    [NotAuthored] public GameObject?[] codeL = [];
    [NotAuthored] public GameObject?[] codeR = [];
    [NotAuthored] public int foodCount;

    protected override void Start()
    {
        codeL = Enumerable.Repeat(icon, TilesPerColumn).ToArray();
        codeR = Enumerable.Repeat(icon, TilesPerColumn).ToArray();
        SetCode();
        foodCount = 0;
    }

    void SetCode()
    {
        if (icon == null) return;
        FillColumn(codeL, -ColumnX);
        FillColumn(codeR, ColumnX);
    }

    void FillColumn(GameObject?[] column, float x)
    {
        for (int i = 0; i < TilesPerColumn; i++)
        {
            var tile = Instantiate(icon!, new Vector3(x, TopTileY - TileStep * i, TileZ), Quaternion.Identity, Transform);
            tile.Transform.Position = new Vector3(x, TopTileY - TileStep * i, TileZ);
            tile.Transform.Rotation = Quaternion.Identity;
            tile.SetActive(true);
            tile.GetComponent<Lv62_code>()?.GoSet();
            column[i] = tile;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != Layers.Food) return;
        foodCount += 1;
        SetArm();
        if (Random.Value < ChangeChance) ChangeCode();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Layer != Layers.Food) return;
        foodCount -= 1;
        SetArm();
    }

    void SetArm() => arm?.Transform.LocalRotateTo(new Vector3(0, 0, DegreesPerFood * foodCount), ArmSeconds);

    void ChangeCode()
    {
        for (int i = 0; i < TilesPerColumn; i++)
        {
            Code(codeL[i])?.GoChange();
            Code(codeR[i])?.GoChange();
        }
        if (foodCount < StarMin || foodCount > StarMax) return;
        var pick = Random.Value < 0.5f ? codeL[TilesPerColumn - 2] : codeL[TilesPerColumn - 1];
        var tile = Code(pick);
        if (tile != null) tile.ifShowStar = true;
    }

    static Lv62_code? Code(GameObject? tile) => tile?.GetComponent<Lv62_code>();
}
