namespace Casebook.Game.Phone;

/// <summary>One item of a conversation's reply menu: what its button says and the step it leads to.</summary>
public readonly record struct SMSMenuItem(string Label, int Target);
