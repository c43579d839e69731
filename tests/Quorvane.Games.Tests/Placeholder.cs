namespace Quorvane.Games.Tests; public class Placeholder { }
