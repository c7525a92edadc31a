global using System.Numerics;
global using Zelvo.Engine;
global using Zelvo;
