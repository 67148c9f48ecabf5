namespace MorningDiner.Engine.Desktop;

/// <summary>Keeps the view 9.46 units wide whatever the window's shape, as the game's camera does.</summary>
public sealed class DemoCameraFit : Component
{
    protected override void LateUpdate()
    {
        var cam = GetComponent<Camera>();
        if (cam != null) cam.OrthographicSize = Session.Screen.Height / (float)Session.Screen.Width * DemoScene.ViewWidth * 0.5f;
    }
}
