global using Casebook.Game.Tests.Support;
