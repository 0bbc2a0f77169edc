/*
 * Tells ContentSizeFitter whether to resize an axis or leave it.
 */
namespace Stacktown.Engine.Ui;

public enum FitMode
{
    Unconstrained = 0,
    PreferredSize = 1,
}
