namespace MorningDiner.Engine;

/// <summary>Anything drawn with a tint colour (sprites, UI images, texts); colour and alpha tweens act on it.</summary>
public interface IColored
{
    Color Color { get; set; }
}
