using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Effects;
using Spirehold.Engine.UI;

namespace Spirehold.Game.App.Scenes;

/// <summary>
/// What a scene change hides behind: the tint with its opening disc ("_Size" 0 covers, 1 is open,
/// "_Radius" the centre-to-corner distance in half heights, "_Tint"), and the loading screen over it. While
/// the disc opens, the loading screen is one picture with the same disc cut out of it, faded as a whole:
/// inside the disc the next scene shows clean, outside it the loading screen fades into the tint, and
/// nothing of the scene or its HUD is ever drawn over it.
/// </summary>
public sealed class TransitionCover
{
    public Material transitionMat;
    public readonly Material revealMask;
    public readonly Image tint;
    public readonly LoadingScreen loadingScreen;

    public TransitionCover(RectNode parent, IRenderer renderer)
    {
        transitionMat = new Material(renderer.CreateShader(Shaders.TransitionName, Shaders.Transition), Shaders.TransitionName);
        transitionMat.SetFloat("_Size", 0f);
        revealMask = transitionMat.Clone();
        revealMask.SetFloat("_Layer", 1f);
        tint = parent.Add(new Image("transition") { RaycastTarget = false, Material = transitionMat });
        tint.Stretch();
        loadingScreen = parent.Add(new LoadingScreen(renderer) { DrawsAsLayer = true });
    }

    /// <summary>True while the loading screen covers everything, whole and opaque: what is under it cannot be seen.</summary>
    public bool Shut => loadingScreen.ActiveInHierarchy && loadingScreen.Alpha >= 0.999f && Size <= 0f;

    /// <summary>How far the disc is open, 0 to 1.</summary>
    public float Size => transitionMat.GetFloat("_Size");

    /// <summary>Gives the tint a material of its own, so animating it never changes the one it was made from.</summary>
    public void UsePrivateMaterial()
    {
        transitionMat = transitionMat.Clone();
        tint.Material = transitionMat;
    }

    /// <summary>Opens the disc to <paramref name="size"/> on the tint and on the loading screen's mask alike.</summary>
    public void SetSize(float size)
    {
        transitionMat.SetFloat("_Size", size);
        revealMask.SetFloat("_Size", size);
    }

    /// <summary>The centre-to-corner distance in half screen heights, for a screen of this size.</summary>
    public void SetRadius(Vector2 screen)
    {
        float radius = MathF.Sqrt(1f + (screen.X / screen.Y) * (screen.X / screen.Y));
        transitionMat.SetFloat("_Radius", radius);
        revealMask.SetFloat("_Radius", radius);
    }

    /// <summary>Covers at once: the loading screen whole and opaque over a white tint, the disc shut.</summary>
    public void Close()
    {
        loadingScreen.SetActive(true);
        transitionMat.SetColour("_Tint", Colour.White);
        SetSize(0f);
        loadingScreen.Alpha = 1f;
        // closed, the loading screen is drawn straight: no layer while nothing shows through
        loadingScreen.LayerMaterial = null;
    }

    /// <summary>From now on the loading screen is one picture with the disc cut out of it.</summary>
    public void BeginReveal() => loadingScreen.LayerMaterial = revealMask;

    public void Hide()
    {
        loadingScreen.SetActive(false);
        loadingScreen.LayerMaterial = null;
    }

    /// <summary>One still moment of a reveal, for pictures: the disc open to <paramref name="size"/>, the tint
    /// that far from white to black, the loading screen at <paramref name="alpha"/>.</summary>
    public void Freeze(float size, float alpha)
    {
        Close();
        if (size > 0f) BeginReveal();
        SetSize(size);
        transitionMat.SetColour("_Tint", Colour.Lerp(Colour.White, Colour.Black, size));
        loadingScreen.Alpha = alpha;
    }
}
