namespace Casebook.Game.Data;

/// <summary>The text languages. The member name is also the name of the language's text table and font folder
/// and the suffix of language-specific assets.</summary>
public enum LanguageSupported
{
    ZHCN = 0,
    ZHTW = 1,
    JP = 2,
    EN = 3,
    NotSet = 4,
}
