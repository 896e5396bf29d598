namespace Kelvaro.Engine.Rendering;

public enum DrawCommandKind
{
    /// <summary>Triangles from the draw list's vertex buffer, three vertices each.</summary>
    Triangles,

    /// <summary>One line of text whose box's top-left corner is at the position.</summary>
    Text,

    /// <summary>Restricts later commands to the intersection of the clip rectangle with the current one.</summary>
    PushClip,

    PopClip,
}
