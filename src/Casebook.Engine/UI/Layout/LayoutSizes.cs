namespace Casebook.Engine.UI.Layout;

/// <summary>Minimum, preferred and flexible size along one axis.</summary>
public readonly record struct LayoutSizes(float Min, float Preferred, float Flexible);
