using System.Numerics;
using Muster.Engine.Scene;
using Muster.Game.Localisation;
using Muster.Game.Progression;

namespace Muster.Game.Scenes.Controls;

/// <summary>
/// Holds the controls sheet on its page and lays it out again when the page opens in a language of the
/// other reading direction than the one it was laid out for (the menu's language can change meanwhile).
/// </summary>
public sealed class ControlsPage : Component
{
    public Vector2 _SheetPosition;
    public SceneObject? _Sheet;

    private bool? _builtRightToLeft;

    public static bool RightToLeft => SavedValues._Language == Languages.Arabic;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        bool rtl = RightToLeft;
        if (_builtRightToLeft == rtl && _Sheet.Alive()) return;
        if (_Sheet.Alive()) Destroy(_Sheet);
        _Sheet = ControlsSheet.Build(World, Transform, _SheetPosition, rtl);
        // The back button and anything else on the page stay above the sheet.
        _Sheet.Transform.SetAsFirstSibling();
        _builtRightToLeft = rtl;
    }
}
