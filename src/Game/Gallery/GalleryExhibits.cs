namespace Caravan.Game.Gallery;

/// <summary>The names of the gallery's exhibits: what <see cref="GalleryScene.Reactions"/> counts and <see cref="GalleryScene.Element"/> finds.</summary>
public static class GalleryExhibits
{
    public const string ImageButton = "image button";
    public const string LabelButton = "label button";
    public const string LabelIcons = "label with icon";
    public const string Bar = "three-piece bar";
    public const string DragImage = "draggable image";
    public const string UIMover = "UI mover";
    public const string UIRotater = "UI rotater";
    public const string UIShaker = "UI shaker";
    public const string UISwinger = "UI swinger";
    public const string UIFader = "UI fader";
    public const string Sound = "sound";
    public const string Click = "clicker click";
    public const string Drag = "clicker drag";
    public const string MeshFader = "mesh fader";
    public const string Mover = "mover";
    public const string Rotater = "rotater";
    public const string Scaler = "scaler";
    public const string SwingScaler = "swing scaler";
    public const string DragMover = "drag mover";
    public const string SurfaceFollower = "surface follower";
    public const string CameraLooker = "camera looker";
    public const string WorldText = "world text";
    public const string Slide = "slide";
    public const string Curves = "easing curves";
    public const string Timer = "timer";
    public const string Ticker = "repeating timer";
    public const string Sequence = "sequence";
    public const string Pinch = "pinch";

    /// <summary>The tab that shows the UI page, the one that shows the world page, and the way back to the game.</summary>
    public const string UITab = "UI tab";
    public const string WorldTab = "world tab";
    public const string TimingTab = "timing tab";
    public const string Back = "back to the game";

    /// <summary>The line over the sound buttons, which says whether they can be heard.</summary>
    public const string SoundsCaption = "sounds caption";
    public const string FlyBack = "camera back";
}
